/*
 * Runs the built game for 90 frames in a temporary folder and judges it by its exit code, its
 * output and the screenshot it leaves. It needs a display, which WindowFact checks and
 * DisplayRunner supplies.
 */
namespace Lanehold.Desktop.Tests;

/// <summary>Starts the real game in a window for a moment and checks that it drew something.</summary>
public class WindowSmokeTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void Game_opens_a_window_draws_frames_and_quits_cleanly()
    {
        var work = Directory.CreateTempSubdirectory("lanehold-smoke-");
        try
        {
            var shot = Path.Combine(work.FullName, "shot.png");
            var dataDir = Path.Combine(work.FullName, "data");
            string[] arguments = [DesktopBuild.Locate(), "--start", "--frames", "90", "--screenshot", shot, "--size", "540x960", "--data-dir", dataDir];

            var run = DisplayRunner.Run("dotnet", arguments, Timeout);

            // The timeout is checked first, because an exit code and a screenshot say little about
            // a game that had to be stopped.
            Assert.False(run.TimedOut, $"The game did not quit within {Timeout.TotalSeconds} s. Output:\n{run.Output}");
            Assert.True(run.ExitCode == 0, $"The game exited with code {run.ExitCode}. Output:\n{run.Output}");
            Assert.True(File.Exists(shot), $"No screenshot at {shot}. Output:\n{run.Output}");
            // The UI font loads only glyphs it can draw within its line.
            Assert.DoesNotContain("WARNING: FONT", run.Output, StringComparison.Ordinal);
            var image = PngImage.Load(shot);
            var colours = ColourCensus.Of(image);
            Assert.True(colours.Distinct >= 8, $"The screenshot shows only {colours.Distinct} colours: the frame looks blank.");
            // Counting colours alone would pass a blank frame with a few stray pixels, so the
            // commonest colour may also cover at most 95% of the picture.
            Assert.True(colours.LargestShare <= 0.95, $"One colour covers {colours.LargestShare:P1} of the screenshot: the frame looks blank.");
        }
        finally
        {
            // Deleting comes last and also after a failed check, since the checks above still read
            // the screenshot.
            work.Delete(recursive: true);
        }
    }
}
