namespace Lanehold.Game.Services;

/// <summary>Our local social SDK: its initialisation goes to the event log.</summary>
public sealed class LocalSocialSdk(SdkEventLog log) : ISocialSdk
{
    public const string SdkName = "social";

    public void Initialise() => log.Append(SdkName, "initialise");
}
