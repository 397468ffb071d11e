using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Toolkit;

namespace Lanehold.Desktop;

/// <summary>
/// Everything a crash report says, gathered the moment the fault escaped the frame loop: the fault with
/// its inner faults, the build, the seed, the command line and the log's newest lines. Each fact is read
/// on its own, so one that cannot be read leaves a note instead of losing the report.
/// </summary>
internal sealed record CrashFacts(Exception Fault, DateTime When, string Version, string Seed, string CommandLine, string? LogFile, IReadOnlyList<string> RecentLines)
{
    public static CrashFacts Gather(Exception fault, IReadOnlyList<string> arguments) => new(
        fault,
        DateTime.Now,
        Read(() =>
        {
            var version = VersionUtils.GetVersionData();
            return $"{version.GetVersionLongName()} ({version.GetFullDebugVersion()})";
        }),
        Read(() => DescribeSeed(World.CurrentOrNull)),
        Read(() => QuoteArguments(arguments)),
        Log.FilePath,
        Log.RecentLines());

    /// <summary>The seed as given on the command line, or what the session drew for itself.</summary>
    public static string DescribeSeed(World? world)
    {
        if (world == null)
        {
            return "unknown: the fault came before the session was built";
        }
        if (world.Seeds.Seed is { } seed)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{seed} (--seed {seed})");
        }
        var text = "none given: the session seeded itself from the clock";
        if (world.FindFirst<CoreController>(includeInactive: true) is { } core)
        {
            text += string.Create(CultureInfo.InvariantCulture,
                $"; the match drew level seed {core.currentSeed}, player deck seed {core.currentSeedDeckPlayer} and opponent deck seed {core.currentSeedDeckAI} (level index {core.CurrentLevelIdx})");
        }
        return text;
    }

    public string ToText()
    {
        var text = new StringBuilder();
        text.AppendLine("Lanehold crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {When:yyyy-MM-dd HH:mm:ss zzz}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {Version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Seed: {Seed}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Command line: {CommandLine}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Runtime: {RuntimeInformation.FrameworkDescription} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})");
        text.AppendLine(CultureInfo.InvariantCulture, $"Log file: {LogFile ?? "none this session"}");
        text.AppendLine();
        text.AppendLine("Fault (inner faults follow their outer one):");
        // The runtime's own text lists every inner fault, each with its stack.
        text.AppendLine(Fault.ToString());
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"The log's last {RecentLines.Count} lines:");
        foreach (var line in RecentLines)
        {
            text.AppendLine(line);
        }
        return text.ToString();
    }

    private static string QuoteArguments(IReadOnlyList<string> arguments)
    {
        if (arguments.Count == 0)
        {
            return "(no arguments)";
        }
        var parts = new string[arguments.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            var a = arguments[i];
            parts[i] = a.Length == 0 || a.AsSpan().IndexOfAny(" \t\"'") >= 0 ? "\"" + a.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"" : a;
        }
        return string.Join(' ', parts);
    }

    private static string Read(Func<string> fact)
    {
        try
        {
            return fact();
        }
        catch (Exception error)
        {
            return $"(could not be read: {error.GetType().Name}: {error.Message})";
        }
    }
}
