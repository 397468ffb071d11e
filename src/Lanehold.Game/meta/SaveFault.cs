using System.Diagnostics;
using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game.Meta;

/// <summary>
/// A crash on purpose, for checking that a save survives the process dying in the middle of it. With
/// LANEHOLD_SAVE_FAULT=kill-before-replace (or kill-before-replace:N for the N-th write of the run) the
/// process kills itself once the new save is on disk and before it replaces the old one, the worst moment.
/// </summary>
public static class SaveFault
{
    public const string EnvironmentVariable = "LANEHOLD_SAVE_FAULT";
    public const string KillBeforeReplace = "kill-before-replace";

    private static int writes;

    /// <summary>The hook to run before each replace, or null when the variable is not set.</summary>
    public static Action? FromEnvironment() => Parse(Environment.GetEnvironmentVariable(EnvironmentVariable), out var killAt) ? () => CountAndKill(killAt) : null;

    internal static bool Parse(string? setting, out int killAt)
    {
        killAt = 0;
        if (string.IsNullOrEmpty(setting))
        {
            return false;
        }
        if (setting == KillBeforeReplace)
        {
            killAt = 1;
            return true;
        }
        var prefix = KillBeforeReplace + ":";
        if (setting.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(setting.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out killAt) && killAt > 0)
        {
            return true;
        }
        Log.Warning($"{EnvironmentVariable}=\"{setting}\" is not understood; use {KillBeforeReplace} or {KillBeforeReplace}:N. No fault is injected.");
        return false;
    }

    private static void CountAndKill(int killAt)
    {
        if (Interlocked.Increment(ref writes) != killAt)
        {
            return;
        }
        Log.Warning($"{EnvironmentVariable}: killing the process before the save replaces the old one.");
        Process.GetCurrentProcess().Kill();
        // The kill is delivered asynchronously; nothing of the save may run after it.
        Thread.Sleep(Timeout.Infinite);
    }
}
