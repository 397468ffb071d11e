using System.Diagnostics;
using System.Text.Json;

namespace Lanehold.Sim.Tests;

/// <summary>Runs the built simulator as a script would, and reads what it prints where.</summary>
public class SimProcessTests
{
    private sealed record Run(int ExitCode, string[] Out, string[] Err);

    private static Run Simulate(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lanehold.Sim.dll"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        using var process = Process.Start(info)!;
        var err = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return new Run(process.ExitCode, Lines(output), Lines(err.Result));
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_battle_prints_one_json_line_and_keeps_info_lines_off_both_streams()
    {
        var run = Simulate("battle", "--seed", "1", "--max-seconds", "20");

        Assert.Equal(0, run.ExitCode);
        var line = Assert.Single(run.Out);
        using var json = JsonDocument.Parse(line);
        Assert.True(json.RootElement.TryGetProperty("frames", out _));
        Assert.DoesNotContain(run.Err, l => l.Contains("Create card instance", StringComparison.Ordinal) || l.StartsWith("[INFO]", StringComparison.Ordinal));
        Assert.All(run.Err, l => Assert.Matches(@"^\[(WARNING|ERROR|EXCEPTION)\] ", l));
    }

    [Fact]
    public void A_mistake_leaves_stdout_empty_and_exits_with_the_usage_code()
    {
        var run = Simulate("match", "--seed", "1", "--matches", "99999999999");

        Assert.Equal(Program.ExitUsage, run.ExitCode);
        Assert.Empty(run.Out);
        Assert.Equal("Lanehold.Sim: --matches is too large (at most 1000000), got '99999999999'", run.Err[0]);
        Assert.DoesNotContain(run.Err, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    [Fact]
    public void Sounds_writes_a_playable_wav_for_every_sound_named_on_its_one_line()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lanehold-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = Simulate("sounds", "--out", folder);

            Assert.Equal(0, run.ExitCode);
            using var json = JsonDocument.Parse(Assert.Single(run.Out));
            var sounds = json.RootElement.GetProperty("sounds").EnumerateArray().ToList();
            Assert.Contains(sounds, s => s.GetProperty("name").GetString() == "Music");
            foreach (var sound in sounds)
            {
                var bytes = File.ReadAllBytes(Path.Combine(folder, sound.GetProperty("name").GetString() + ".wav"));
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
                Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
                Assert.True(sound.GetProperty("seconds").GetDouble() > 0);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void Sounds_refuses_a_file_for_its_folder_in_one_line()
    {
        var file = Path.GetTempFileName();
        try
        {
            var run = Simulate("sounds", "--out", file);

            Assert.Equal(Program.ExitUsage, run.ExitCode);
            Assert.Empty(run.Out);
            Assert.Equal($"Lanehold.Sim: --out \"{file}\" is a file, not a folder", Assert.Single(run.Err));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
