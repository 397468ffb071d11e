/*
 * Checks how the simulator's command line is read, without starting a process.
 * SimCommandLine.Parse takes the arguments and hands back a result plus a problem text, which is
 * null when nothing is wrong. BattleArguments.From then turns a good result into typed values with
 * defaults filled in. The tests cover the exact error texts, the battle flags, the ways to ask for
 * help and the printed usage.
 */
namespace Lanehold.Sim.Tests;

public class SimCommandLineTests
{
    /// <summary>
    /// Each row gives the expected message first and the arguments after it. Limits are tried just
    /// outside the allowed range, such as 86401 seconds against 86400, or one more than the largest
    /// long for --level. The 43-digit number of seconds is beyond what a float can hold, yet must
    /// give the same "too large" message with its text unchanged. Options are checked per command:
    /// --matches is known to match but not to battle.
    /// </summary>
    [Theory]
    [InlineData("unknown command 'fight'", "fight")]
    [InlineData("unknown command '--seed'", "--seed", "1")]
    [InlineData("--seed is required", "battle")]
    [InlineData("--seed is required", "match", "--matches", "3")]
    [InlineData("--seed needs a value", "battle", "--seed")]
    [InlineData("--seed needs a value", "battle", "--seed", "--level", "2")]
    [InlineData("--seed needs a whole number, got 'x'", "battle", "--seed", "x")]
    [InlineData("--seed is too large (at most 2147483647), got '2147483648'", "battle", "--seed", "2147483648")]
    [InlineData("--max-seconds needs a positive number of seconds, got '0'", "battle", "--seed", "1", "--max-seconds", "0")]
    [InlineData("--max-seconds needs a positive number of seconds, got '-5'", "battle", "--seed", "1", "--max-seconds", "-5")]
    [InlineData("--max-seconds is too large (at most 86400), got '86401'", "battle", "--seed", "1", "--max-seconds", "86401")]
    [InlineData("--max-seconds is too large (at most 86400), got '1000000000000000000000000000000000000000000'", "battle", "--seed", "1", "--max-seconds", "1000000000000000000000000000000000000000000")]
    [InlineData("--level needs a level index of 0 or more, got '-1'", "level", "--level", "-1")]
    [InlineData("--level is too large (at most 9223372036854775807), got '9223372036854775808'", "match", "--seed", "1", "--level", "9223372036854775808")]
    [InlineData("--matches needs a positive whole number, got '0'", "match", "--seed", "1", "--matches", "0")]
    [InlineData("--matches is too large (at most 1000000), got '2147483647'", "match", "--seed", "1", "--matches", "2147483647")]
    [InlineData("unknown option '--matches'", "battle", "--seed", "1", "--matches", "2")]
    [InlineData("unknown option 'extra'", "level", "--level", "2", "extra")]
    [InlineData("--data-dir is required", "campaign", "--levels", "2", "--seed", "1")]
    [InlineData("--data-dir needs a value", "campaign", "--data-dir")]
    [InlineData("--levels needs a positive whole number, got '0'", "campaign", "--data-dir", "d", "--levels", "0")]
    [InlineData("--levels is too large (at most 100000), got '100001'", "campaign", "--data-dir", "d", "--levels", "100001")]
    [InlineData("unknown option '--level'", "campaign", "--data-dir", "d", "--level", "3")]
    public void Mistakes_are_one_line(string expected, params string[] args)
    {
        // Only the message matters here, so the parsed result is dropped.
        SimCommandLine.Parse(args, out var problem);
        Assert.Equal(expected, problem);
    }

    [Fact]
    public void Battle_reads_its_flags_with_their_defaults_and_the_last_of_a_repeat()
    {
        // A value may start with one dash, so -3 is read as a seed, whereas "--level" after --seed
        // counts as a missing value.
        var plain = BattleArguments.From(SimCommandLine.Parse(["battle", "--seed", "-3"], out var problem));
        Assert.Null(problem);
        Assert.Equal((-3, BattleArguments.DefaultMaxSeconds, 0L), (plain.Seed, plain.MaxSeconds, plain.Level));

        // --seed appears twice, first 1 and then 9, and the later one is kept.
        var full = BattleArguments.From(SimCommandLine.Parse(["battle", "--seed", "1", "--max-seconds", "12.5", "--level", "7", "--seed", "9"], out problem));
        Assert.Null(problem);
        Assert.Equal((9, 12.5f, 7L), (full.Seed, full.MaxSeconds, full.Level));
    }

    /// <summary>
    /// The first row passes no arguments at all. In the match row help wins over both the missing
    /// seed and the bad --matches 0, so no problem is reported.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("battle", "--help")]
    [InlineData("match", "-h", "--matches", "0")]
    [InlineData("level", "--help")]
    public void Help_is_asked_for_by_nothing_or_help_anywhere(params string[] args)
    {
        var result = SimCommandLine.Parse(args, out var problem);
        Assert.True(SimCommandLine.WantsHelp(args, result));
        Assert.Null(problem);
    }

    [Fact]
    public void Usage_shows_the_battle_flags_in_their_column()
    {
        var lines = SimCommandLine.Usage.Split(Environment.NewLine);
        var options = Array.IndexOf(lines, "Options of battle:");
        // The slice runs to the end of the text, so the battle options must be the last section,
        // with no line break after them. Spacing is compared exactly, which guards the column.
        Assert.Equal(
            [
                "  --seed N           seeds the world's generator and the level's (required)",
                "  --max-seconds S    stop undecided after S seconds of game time (default 300)",
                "  --level L          the player level to play, 0 or more (default 0)",
                "  --help             show this message",
            ],
            lines[(options + 1)..]);
    }
}
