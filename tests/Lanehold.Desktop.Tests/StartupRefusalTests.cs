/*
 * Runs the built game as a child process once for each row of Refusals and compares its exit code,
 * output and error text with what the row expects. A row's setup mixes environment variables and
 * command-line arguments, which the test sorts apart before the start. Files live in a temporary
 * folder made for each test instance and deleted afterwards.
 */
using System.Diagnostics;

namespace Lanehold.Desktop.Tests;

/// <summary>Starts the real game with paths and displays it cannot use: each is one line and exit code 2, before any content is built.</summary>
public sealed class StartupRefusalTests : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("lanehold-startup-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    /// <summary>
    /// The table is static and cannot know the folder of an instance, so {work} stands in for it
    /// until the test runs. Names of 300 letters exceed the 255 bytes that common Linux file
    /// systems allow for one name.
    /// </summary>
    public static TheoryData<string, string[], string> Refusals => new()
    {
        { "a data folder that is a file", ["--data-dir", "{work}/file"], "Lanehold: --data-dir \"{work}/file\" is a file, not a folder" },
        { "a data folder under a file", ["--data-dir", "{work}/file/a/b"], "Lanehold: --data-dir \"{work}/file/a/b\" is inside \"{work}/file\", which is a file" },
        { "a data folder that cannot be made", ["--data-dir", "{work}/" + new string('d', 300)], "Lanehold: --data-dir \"{work}/" + new string('d', 300) + "\" cannot be created: a name in it is too long" },
        { "a screenshot under a file", ["--screenshot", "{work}/file/shot.png"], "Lanehold: --screenshot folder \"{work}/file\" is a file, not a folder" },
        { "a screenshot folder that cannot be made", ["--screenshot", "{work}/" + new string('s', 300) + "/shot.png"], "Lanehold: --screenshot folder \"{work}/" + new string('s', 300) + "\" cannot be created: a name in it is too long" },
        { "a screenshot that names a folder", ["--screenshot", "{work}"], "Lanehold: --screenshot \"{work}\" is a folder; name the picture, e.g. \"{work}/shot.png\"" },
        { "no display at all", ["DISPLAY=", "WAYLAND_DISPLAY="], "Lanehold: no display: DISPLAY is not set (run under xvfb-run -a for a window without a screen)" },
        { "Wayland without XWayland", ["DISPLAY=", "WAYLAND_DISPLAY=wayland-0"], "Lanehold: no X display: DISPLAY is not set, and under Wayland the game needs XWayland to open its window" },
        { "a display with no X server", ["DISPLAY=:4711"], "Lanehold: cannot open the display ':4711' (is its X server running?)" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task The_game_refuses_in_one_line_with_exit_code_2(string what, string[] setup, string expected)
    {
        // This plain file is what blocks the rows whose paths lead to or through {work}/file.
        File.WriteAllText(Path.Combine(work, "file"), "");
        var data = Path.Combine(work, "data");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(DesktopBuild.Locate());
        var arguments = new List<string> { "--frames", "1" };
        foreach (var item in setup)
        {
            // An item is a variable when it splits at '=' into exactly two parts and does not
            // start with "--". "DISPLAY=" gives the name DISPLAY and an empty value;
            // "DISPLAY=:4711" gives the value ":4711". It is set for the child only.
            if (item.Split('=') is [var name, var value] && !item.StartsWith("--", StringComparison.Ordinal))
            {
                info.Environment[name] = value;
            }
            else
            {
                arguments.Add(item.Replace("{work}", work, StringComparison.Ordinal));
            }
        }
        // Rows that test something else get a data folder inside the temporary one, which keeps
        // the run away from the player's own data.
        if (!arguments.Contains("--data-dir"))
        {
            arguments.AddRange(["--data-dir", data]);
        }
        arguments.ForEach(info.ArgumentList.Add);

        using var process = Process.Start(info)!;
        // Both streams are read at the same time, and before the wait for exit: a child that fills
        // a pipe nobody empties would block and never end.
        var (errTask, outTask) = (process.StandardError.ReadToEndAsync(), process.StandardOutput.ReadToEndAsync());
        var (err, output) = (await errTask, await outTask);
        await process.WaitForExitAsync();

        Assert.True(process.ExitCode == 2, $"{what}: exit code {process.ExitCode}\n{err}");
        Assert.Equal("", output);
        // Only trailing line feeds are trimmed, so the comparison with the whole text also proves
        // that nothing else was written to the error stream.
        Assert.Equal(expected.Replace("{work}", work, StringComparison.Ordinal), err.TrimEnd('\n'));
        var log = Path.Combine(data, StartupPaths.LogFileName);
        // A missing log passes, since some rows are refused before one can exist. Only a log that
        // mentions a card instance shows that the match was already built.
        Assert.False(File.Exists(log) && File.ReadAllText(log).Contains("Create card instance", StringComparison.Ordinal),
            $"{what}: the match was built before the refusal");
    }
}
