using System.Diagnostics;

namespace Lanehold.Desktop.Tests;

/// <summary>The real game in a window of a display of our own, closed the way a window manager closes it.</summary>
public sealed class WindowCloseTests : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("lanehold-close-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    [XvfbFact]
    public void The_close_button_quits_at_the_first_request_with_exit_code_0()
    {
        using var display = VirtualDisplay.Start();
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.Environment["DISPLAY"] = display.Name;
        var data = Path.Combine(work, "data");
        foreach (var argument in new[] { DesktopBuild.Locate(), "--data-dir", data })
        {
            info.ArgumentList.Add(argument);
        }
        using var game = Process.Start(info)!;
        var output = game.StandardError.ReadToEndAsync();
        var printed = game.StandardOutput.ReadToEndAsync();
        try
        {
            var window = display.WaitForWindow(DesktopWindow.Title, Patience);
            // A game that ended with nothing on its error stream (a native fault, a quit) shows only in its code and output.
            Assert.True(window != 0, $"No window on {display.Name}; exited: {(game.HasExited ? $"with code {game.ExitCode}" : "no")}. Errors: {(game.HasExited ? output.Result : "")} Output: {(game.HasExited ? printed.Result : "")}");
            // The request must come while frames are drawn, to be caught whichever poll of the frame sees it.
            Assert.True(WaitForFrames(Path.Combine(data, StartupPaths.LogFileName), game), $"The game never reached its frame loop; exited: {game.HasExited}.");

            display.RequestClose(window);

            // Generous for a busy machine: what counts is that one request is enough, not how fast it ends.
            Assert.True(game.WaitForExit(Patience), "One close request did not end the game.");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
    }

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>
    /// True once the log shows a line after the sound opening, the host's last step before its frame
    /// loop: the first frame's warm-up writes the next lines.
    /// </summary>
    private static bool WaitForFrames(string log, Process game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience && !game.HasExited)
        {
            if (LinesAfterAudio(log) > 0)
            {
                return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }

    private static int LinesAfterAudio(string log)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            var after = -1;
            while (reader.ReadLine() is { } line)
            {
                if (after < 0 && line.Contains("[INFO] Audio: ", StringComparison.Ordinal))
                {
                    after = 0;
                }
                else if (after >= 0)
                {
                    after++;
                }
            }
            return after;
        }
        catch (FileNotFoundException)
        {
            return -1;
        }
        catch (DirectoryNotFoundException)
        {
            return -1;
        }
    }
}

/// <summary>A test that starts an Xvfb server of its own.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (VirtualDisplay.Xvfb == null || !OperatingSystem.IsLinux())
        {
            Skip = "Xvfb is not installed (apt-get install xvfb).";
        }
    }
}
