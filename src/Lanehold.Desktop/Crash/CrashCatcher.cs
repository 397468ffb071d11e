using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>
/// Turns a fault that escaped the game into a crash report, one line on the console and
/// <see cref="Program.ExitCrash"/>. <see cref="Report"/> is meant as an exception filter: a filter runs
/// before the finally blocks on the way up, so the report sees the session as the fault left it (before
/// the quit hooks and the window's closing), and it is on disk even if that clean-up hangs.
/// </summary>
internal sealed class CrashCatcher(IReadOnlyList<string> arguments)
{
    private string? reportPath;

    /// <summary>Writes the report; always true, so it can stand in a <c>when</c> clause.</summary>
    public bool Report(Exception fault)
    {
        try
        {
            reportPath = CrashReport.Write(CrashFacts.Gather(fault, arguments), DataFolder());
        }
        catch (Exception error)
        {
            // A fault in the report itself must not hide the fault being reported.
            Console.Error.WriteLine($"Lanehold: the crash report could not be written: {error.Message}");
        }
        return true;
    }

    /// <summary>Logs the fault, tells the player in one line where the report is, and gives the exit code.</summary>
    public int Finish(Exception fault)
    {
        // The stack goes to the log file (the report has it too); the console gets the one line.
        using (Log.Capture(mute: true))
        {
            Log.Exception(fault);
        }
        var where = reportPath != null
            ? $"; the crash report is \"{reportPath}\""
            : Log.FilePath is { } file ? $"; no crash report could be written (details in \"{file}\")" : "; no crash report could be written";
        Console.Error.WriteLine($"Lanehold: stopped by an unexpected {fault.GetType().Name}: {fault.Message}{where}");
        return Program.ExitCrash;
    }

    private static string? DataFolder()
    {
        try
        {
            return DataDirectory.Current;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }
}
