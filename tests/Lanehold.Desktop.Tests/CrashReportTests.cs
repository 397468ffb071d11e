/*
 * Checks crash reports within the test process, in two stages. CrashFacts.Gather collects the
 * facts from an exception and the arguments, and its ToText is checked for content;
 * CrashReport.Write then puts such facts into a file, and the tests check the name and the folder.
 * The log is static and shared, so the test that makes it keep lines switches that off again.
 * Files land in a temporary folder, apart from the fallback report, which is tracked for deletion.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Game.Battle;
using Lanehold.Game.Session;

namespace Lanehold.Desktop.Tests;

/// <summary>What a crash report says and where it goes; the real crash is in <see cref="CrashExitTests"/>.</summary>
public sealed class CrashReportTests : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("lanehold-crash-").FullName;
    /// <summary>
    /// Reports written outside the work folder, which deleting that folder would leave behind.
    /// </summary>
    private readonly List<string> strays = [];

    public void Dispose()
    {
        Directory.Delete(work, recursive: true);
        strays.ForEach(File.Delete);
    }

    [Fact]
    public void The_report_holds_the_fault_and_its_inner_faults_the_version_the_seed_the_command_line_and_the_log()
    {
        var world = new World();
        world.SeedRandom(7);
        // A fresh tag per run makes the log line and the outer message unmistakable, even if other
        // code writes to the same log meanwhile.
        var tag = Guid.NewGuid().ToString("N");
        // Keeping has to start before the Info call below, or the report would have no such line
        // to quote.
        Log.KeepRecentLines(CrashReport.LogLines);
        string text;
        try
        {
            Log.Info("before the fault " + tag);
            // The aggregate carries two inner faults, so a report that followed only
            // InnerException, which is the first of them, would miss the second.
            var fault = Thrown(() => throw new AggregateException("outer " + tag, new InvalidOperationException("first inner"), new FormatException("second inner")));
            text = CrashFacts.Gather(fault, ["--seed", "7", "--data-dir", "/tmp/a b"]).ToText();
        }
        finally
        {
            Log.KeepRecentLines(0);
        }

        Assert.StartsWith("Lanehold crash report", text, StringComparison.Ordinal);
        Assert.Matches(@"\nVersion: \d+\.\d+\.\d+ \(\d+\.\d+\.\d+-\d+-.+\)\n", text);
        Assert.Contains("\nSeed: 7 (--seed 7)\n", text, StringComparison.Ordinal);
        Assert.Contains("\nCommand line: --seed 7 --data-dir \"/tmp/a b\"\n", text, StringComparison.Ordinal);
        // Finding the name Thrown in the text shows that the stack trace is included, since that
        // method is on the stack when the fault is thrown.
        foreach (var part in new[] { "AggregateException: outer " + tag, "InvalidOperationException: first inner", "FormatException: second inner", nameof(Thrown) })
        {
            Assert.Contains(part, text, StringComparison.Ordinal);
        }
        // The pattern lets any number of lines stand between the heading and the tagged one.
        Assert.Matches(@"The log's last \d+ lines:\n(.*\n)*.*\[INFO\] before the fault " + tag, text);
    }

    [Fact]
    public void Without_a_seed_the_report_gives_the_seeds_the_match_drew()
    {
        var game = GameBoot.BootMatch(AssetDatabase.FindContentRoot(), new SessionOptions());
        game.World.Step(1f / 60);
        var core = game.World.FindFirst<CoreController>()!;

        var seed = CrashFacts.DescribeSeed(game.World);

        // The session had no seed option, so the expected text is made from the seeds the
        // controller holds; they differ from run to run and cannot be written as constants.
        Assert.Equal($"none given: the session seeded itself from the clock; the match drew level seed {core.currentSeed}, "
            + $"player deck seed {core.currentSeedDeckPlayer} and opponent deck seed {core.currentSeedDeckAI} (level index 0)", seed);
        Assert.StartsWith("unknown", CrashFacts.DescribeSeed(null), StringComparison.Ordinal);
    }

    [Fact]
    public void Reports_go_to_the_data_folder_never_replace_each_other_and_fall_back_to_the_temp_folder()
    {
        // One set of facts serves all three writes, so their time stamps are equal and the names
        // must collide: the second report in the same folder gets the suffix -2.
        var facts = CrashFacts.Gather(Thrown(() => throw new InvalidOperationException("boom")), []);
        var data = Path.Combine(work, "data");

        var first = CrashReport.Write(facts, data);
        var second = CrashReport.Write(facts, data);
        var file = Path.Combine(work, "file");
        File.WriteAllText(file, "");
        // The path given as data folder is an existing file, so no folder can be made there and
        // the report has to go to the temp folder. The file's content is checked below to have
        // stayed empty.
        var elsewhere = CrashReport.Write(facts, file);
        strays.Add(elsewhere!);

        Assert.Equal(Path.Combine(data, $"crash-{facts.When:yyyyMMdd-HHmmss}.txt"), first);
        Assert.Equal(Path.Combine(data, $"crash-{facts.When:yyyyMMdd-HHmmss}-2.txt"), second);
        // GetTempPath ends in a separator and GetDirectoryName does not, so one is added before
        // comparing.
        Assert.Equal(Path.GetFullPath(Path.GetTempPath()), Path.GetFullPath(Path.GetDirectoryName(elsewhere)!) + Path.DirectorySeparatorChar);
        Assert.All(new[] { first!, second!, elsewhere! }, path => Assert.Contains("InvalidOperationException: boom", File.ReadAllText(path), StringComparison.Ordinal));
        Assert.Equal("", File.ReadAllText(file));
    }

    /// <summary>
    /// Really throws the exception before handing it back, because one that is merely constructed
    /// has no stack trace to report.
    /// </summary>
    private static Exception Thrown(Action fault)
    {
        try
        {
            fault();
        }
        catch (Exception caught)
        {
            return caught;
        }
        throw new InvalidOperationException("the action did not throw");
    }
}
