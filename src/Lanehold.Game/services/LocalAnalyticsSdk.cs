/*
 * Each call hands the log a callback that writes only its own members into the JSON line the log
 * opens, stamps and closes.
 */
namespace Lanehold.Game.Services;

/// <summary>Our local analytics SDK: the build identifier and progression events go to the event log.</summary>
public sealed class LocalAnalyticsSdk(SdkEventLog log) : IAnalyticsSdk
{
    public const string SdkName = "analytics";

    public void SetBuild(string buildIdentifier) => log.Append(SdkName, "setBuild", w => w.WriteString("build", buildIdentifier));

    public void Progression(ProgressionStatus status, string progressionName, int? score) =>
        log.Append(SdkName, "progression", w =>
        {
            // A status added to the enum is logged as "fail" until it gets its own arm here.
            w.WriteString("status", status switch
            {
                ProgressionStatus.Start => "start",
                ProgressionStatus.Complete => "complete",
                _ => "fail",
            });
            w.WriteString("progression", progressionName);
            // Null, as sent on a game start, leaves the member out; a score of 0 is still written.
            if (score is { } value)
            {
                w.WriteNumber("score", value);
            }
        });
}
