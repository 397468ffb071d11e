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
        foreach (var argument in new[] { DesktopBuild.Locate(), "--data-dir", Path.Combine(work, "data") })
        {
            info.ArgumentList.Add(argument);
        }
        using var game = Process.Start(info)!;
        var output = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            var window = display.WaitForWindow(DesktopWindow.Title, TimeSpan.FromSeconds(60));
            Assert.True(window != 0, $"No window on {display.Name}; exited: {game.HasExited}. Errors: {(game.HasExited ? output.Result : "")}");
            // Let it draw for a while: the request must be caught whichever poll of the frame sees it.
            Thread.Sleep(1500);

            display.RequestClose(window);

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)), "One close request did not end the game.");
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
