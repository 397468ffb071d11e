/*
 * Starts Lanehold.Sim as a child process and checks its exit code, standard output and standard
 * error. The tests go through Simulate, or SimulateWithSaveFault when a save has to be
 * interrupted, and get a Run back. A successful run prints a single JSON line, which the tests
 * parse; mistakes and warnings go to the error stream. Campaign tests chain several runs over one
 * temporary folder, so each run continues from the save the last one left. Folders and files made
 * for a test are deleted in finally blocks.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Lanehold.Sim.Tests;

/// <summary>Runs the built simulator as a script would, and reads what it prints where.</summary>
public class SimProcessTests
{
    /// <summary>
    /// One finished process: its exit code and the non-empty lines of each stream.
    /// </summary>
    private sealed record Run(int ExitCode, string[] Out, string[] Err);

    private static Run Simulate(params string[] args) => SimulateWithSaveFault(null, args);

    /// <summary>With <paramref name="saveFault"/> the meta code's fault hook kills the run in the middle of a save.</summary>
    private static Run SimulateWithSaveFault(string? saveFault, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Null leaves the variable out of the child's environment, so a value set around the test
        // run cannot reach an ordinary simulation.
        info.Environment["LANEHOLD_SAVE_FAULT"] = saveFault;
        // The simulator's assembly is expected beside the test assembly and is run through the
        // dotnet host.
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lanehold.Sim.dll"));
        foreach (var arg in args)
        {
            // Added one by one, so paths with spaces need no quoting.
            info.ArgumentList.Add(arg);
        }
        using var process = Process.Start(info)!;
        // Both streams must be drained at the same time. If one were read to its end first, the
        // child could block on a full pipe for the other, and neither process would go on.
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
        // A script must be able to parse standard output whole, so a second line there would fail
        // the test.
        var line = Assert.Single(run.Out);
        using var json = JsonDocument.Parse(line);
        Assert.True(json.RootElement.TryGetProperty("frames", out _));
        Assert.DoesNotContain(run.Err, l => l.Contains("Create card instance", StringComparison.Ordinal) || l.StartsWith("[INFO]", StringComparison.Ordinal));
        // Passes when nothing was written, but any line that is there must carry one of these
        // three levels.
        Assert.All(run.Err, l => Assert.Matches(@"^\[(WARNING|ERROR|EXCEPTION)\] ", l));
    }

    [Fact]
    public void A_mistake_leaves_stdout_empty_and_exits_with_the_usage_code()
    {
        // The number is too big for an int, yet must give the ordinary limit message and not an
        // overflow error.
        var run = Simulate("match", "--seed", "1", "--matches", "99999999999");

        Assert.Equal(Program.ExitUsage, run.ExitCode);
        Assert.Empty(run.Out);
        // Only the first line is compared, so more text may follow it; the next check rules out
        // lines that look like stack trace frames.
        Assert.Equal("Lanehold.Sim: --matches is too large (at most 1000000), got '99999999999'", run.Err[0]);
        Assert.DoesNotContain(run.Err, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_campaign_refuses_a_data_dir_that_is_a_file_in_one_line()
    {
        // GetTempFileName creates the file, so the path given as a folder really exists as a file.
        var file = Path.GetTempFileName();
        try
        {
            var run = Simulate("campaign", "--data-dir", file);

            Assert.Equal(Program.ExitUsage, run.ExitCode);
            Assert.Empty(run.Out);
            Assert.Equal($"Lanehold.Sim: --data-dir \"{file}\" is a file, not a folder", Assert.Single(run.Err));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Each case puts another write number in the fault setting, so the kill lands at a different
    /// save of the run. A finished run comes first, then the killed one, then a run that must carry
    /// on from what is left.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_campaign_killed_in_the_middle_of_a_save_loses_nothing_saved_before_it(int write)
    {
        var folder = Directory.CreateTempSubdirectory("lanehold-campaign-");
        try
        {
            var before = Campaign(Simulate("campaign", "--levels", "1", "--seed", "1", "--data-dir", folder.FullName));

            var killed = SimulateWithSaveFault($"kill-before-replace:{write}", "campaign", "--levels", "5", "--seed", "2", "--data-dir", folder.FullName);
            // A non-zero exit with no result line proves that the fault struck; otherwise the
            // later checks would only test a normal run.
            Assert.NotEqual(0, killed.ExitCode);
            Assert.Empty(killed.Out);

            // What the killed run left is a whole save that holds at least the progress from before it.
            var left = SavedLevel(Path.Combine(folder.FullName, "save.json"));
            Assert.True(left >= before.GetProperty("playerLevel").GetInt64());

            var after = Simulate("campaign", "--levels", "1", "--seed", "3", "--data-dir", folder.FullName);
            var next = Campaign(after);
            // The save left behind must load directly: no message about an unusable one, and no
            // file set aside as broken.
            Assert.DoesNotContain(after.Err, l => l.Contains("could not be used", StringComparison.Ordinal));
            Assert.Empty(folder.GetFiles("*.broken-*"));
            // The level is counted from the save the killed run left, as it may have won levels
            // before it died. Coins were not read from that save, so they are compared with the
            // first run.
            Assert.Equal(left + next.GetProperty("wins").GetInt64(), next.GetProperty("playerLevel").GetInt64());
            Assert.True(next.GetProperty("coins").GetInt64() >= before.GetProperty("coins").GetInt64());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_save_turned_to_noise_is_kept_aside_and_the_campaign_goes_on_from_its_backup()
    {
        var folder = Directory.CreateTempSubdirectory("lanehold-campaign-");
        try
        {
            var before = Campaign(Simulate("campaign", "--levels", "2", "--seed", "1", "--data-dir", folder.FullName));
            var save = Path.Combine(folder.FullName, "save.json");
            var noise = new byte[600];
            // The fixed seed gives the same bytes on each test run, so a failure can be repeated.
            new Random(5).NextBytes(noise);
            File.WriteAllBytes(save, noise);

            var after = Simulate("campaign", "--levels", "1", "--seed", "2", "--data-dir", folder.FullName);
            var next = Campaign(after);

            Assert.Contains(after.Err, l => l.Contains("continuing from its backup", StringComparison.Ordinal));
            // The damaged file must be kept byte for byte under a new name, not deleted or
            // overwritten.
            var broken = Assert.Single(folder.GetFiles("save.json.broken-*"));
            Assert.Equal(noise, File.ReadAllBytes(broken.FullName));
            // The last save of a run only moves the idle clock, so the backup holds all the progress.
            Assert.Equal(before.GetProperty("playerLevel").GetInt64() + next.GetProperty("wins").GetInt64(), next.GetProperty("playerLevel").GetInt64());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The player level stored in a save document (the count under key type 11), 0 when none.</summary>
    private static long SavedLevel(string savePath)
    {
        // Keys and values are parallel arrays: the count for keys[i] is values[i], so the index
        // found in one is used in the other.
        using var save = JsonDocument.Parse(File.ReadAllText(savePath));
        var inventory = save.RootElement.GetProperty("inventory");
        var keys = inventory.GetProperty("keys");
        for (var i = 0; i < keys.GetArrayLength(); i++)
        {
            if (keys[i].GetProperty("type").GetInt32() == 11)
            {
                return inventory.GetProperty("values")[i].GetInt64();
            }
        }
        return 0;
    }

    /// <summary>
    /// Checks that a campaign run succeeded and returns its one line of JSON. On failure the error
    /// stream becomes the assertion message, which shows why the child stopped.
    /// </summary>
    private static JsonElement Campaign(Run run)
    {
        Assert.True(run.ExitCode == 0, string.Join('\n', run.Err));
        // Clone makes an element that does not depend on the JsonDocument, so it can be returned
        // without keeping the document.
        return JsonDocument.Parse(Assert.Single(run.Out)).RootElement.Clone();
    }

    [Fact]
    public void Sounds_writes_a_playable_wav_for_every_sound_named_on_its_one_line()
    {
        // Only the name is made here, so the simulator has to create the folder itself.
        var folder = Path.Combine(Path.GetTempPath(), "lanehold-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = Simulate("sounds", "--out", folder);

            Assert.Equal(0, run.ExitCode);
            using var json = JsonDocument.Parse(Assert.Single(run.Out));
            var sounds = json.RootElement.GetProperty("sounds").EnumerateArray().ToList();
            // The loop below would pass on an empty list, so one known sound is required first.
            Assert.Contains(sounds, s => s.GetProperty("name").GetString() == "Music");
            foreach (var sound in sounds)
            {
                var bytes = File.ReadAllBytes(Path.Combine(folder, sound.GetProperty("name").GetString() + ".wav"));
                // A WAV file starts with "RIFF", then a four-byte size, then "WAVE" at offset 8.
                // These checks cover the header marks, not the samples.
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
                Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
                Assert.True(sound.GetProperty("seconds").GetDouble() > 0);
            }
        }
        finally
        {
            // The folder is missing if the run failed before creating it, and deleting it then
            // would throw and hide the real failure.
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
            // An existing file given as the output folder must be refused with the usage code and
            // a single line, as --data-dir is for campaigns.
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
