/*
 * Pins down how the game's command line is read: the defaults, every value, the exact text of each
 * refusal and the layout of the help. Parse gives back either options with a null error or, for a
 * mistake, null options with a single line of text. Players see these strings, so the tests
 * compare them whole, and changing the wording in the parser means changing the rows here.
 */
namespace Lanehold.Desktop.Tests;

public class CommandLineParserTests
{
    [Fact]
    public void No_arguments_give_the_default_window()
    {
        var options = CommandLineParser.Parse([], out var error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal((540, 960), (options.WindowWidth, options.WindowHeight));
        Assert.Equal(0, options.Frames);
        Assert.Null(options.ScreenshotPath);
        // SizeGiven is false although width and height are filled in, which is how a default size
        // is told apart from a requested one.
        Assert.False(options.Fullscreen || options.Autoplay || options.Editor || options.ShowHelp || options.SizeGiven || options.Stats || options.ShowHand || options.CrashTest);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The -7 after --seed starts with a dash yet has to be taken as the flag's value, not as
        // another option.
        var options = CommandLineParser.Parse(
            ["--frames", "90", "--screenshot", "out/shot.png", "--size", "1280x720", "--data-dir", "/tmp/lh", "--seed", "-7", "--level", "20",
             "--fullscreen", "--autoplay", "--editor", "--start", "--scene", "demo/DemoScene", "--stats", "--hold-soldiers", "1000", "--show-hand", "--crash-test"], out var error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(90, options.Frames);
        Assert.Equal("out/shot.png", options.ScreenshotPath);
        Assert.Equal((1280, 720), (options.WindowWidth, options.WindowHeight));
        Assert.Equal("/tmp/lh", options.DataDirectory);
        Assert.Equal(-7, options.Seed);
        Assert.Equal(20, options.Level);
        Assert.Equal("demo/DemoScene", options.ScenePath);
        Assert.Equal(1000, options.HoldSoldiers);
        Assert.True(options.Fullscreen && options.Autoplay && options.Editor && options.Start && options.SizeGiven);
        Assert.True(options.Stats && options.ShowHand && options.CrashTest);
        Assert.False(options.ShowHelp);
    }

    /// <summary>
    /// Each row is the expected line followed by the arguments that cause it. Numeric limits are
    /// tried one step outside: 2147483648 is int.MaxValue + 1, and the 23-digit number, beyond even
    /// a long, must still be called too large, not malformed. For --size and --hold-soldiers a
    /// value below the range gets the general message, one above it the "too large" message.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a positive whole number, got 'ten'", "--frames", "ten")]
    [InlineData("--frames needs a positive whole number, got '0'", "--frames", "0")]
    [InlineData("--frames needs a positive whole number, got '-3'", "--frames", "-3")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels (64 to 16384 each), got '800'", "--size", "800")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels (64 to 16384 each), got '10x10'", "--size", "10x10")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels (64 to 16384 each), got 'x720'", "--size", "x720")]
    [InlineData("--seed needs a whole number, got '1.5'", "--seed", "1.5")]
    [InlineData("--level needs a level index of 0 or more, got '-1'", "--level", "-1")]
    [InlineData("--level needs a level index of 0 or more, got 'two'", "--level", "two")]
    [InlineData("--screenshot needs a value", "--screenshot", "--frames", "3")]
    [InlineData("unknown option 'shot.png'", "shot.png")]
    [InlineData("unknown option 'true'", "--fullscreen", "true")]
    [InlineData("unknown option '--version'", "--version")]
    [InlineData("unknown option '@args.txt'", "@args.txt")]
    [InlineData("--data-dir needs a value", "--data-dir", "")]
    [InlineData("--frames is too large (at most 2147483647), got '2147483648'", "--frames", "2147483648")]
    [InlineData("--frames is too large (at most 2147483647), got '99999999999999999999999'", "--frames", "99999999999999999999999")]
    [InlineData("--seed is too large (at most 2147483647), got '2147483648'", "--seed", "2147483648")]
    [InlineData("--seed is too small (at least -2147483648), got '-2147483649'", "--seed", "-2147483649")]
    [InlineData("--level is too large (at most 9223372036854775807), got '9223372036854775808'", "--level", "9223372036854775808")]
    [InlineData("--size is too large (at most 16384x16384), got '16385x720'", "--size", "16385x720")]
    [InlineData("--size is too large (at most 16384x16384), got '720x99999999999'", "--size", "720x99999999999")]
    [InlineData("--hold-soldiers needs a whole number from 0 to 20000, got '-1'", "--hold-soldiers", "-1")]
    [InlineData("--hold-soldiers is too large (at most 20000), got '20001'", "--hold-soldiers", "20001")]
    public void Mistakes_are_reported_in_one_line(string expected, params string[] args)
    {
        var options = CommandLineParser.Parse(args, out var error);
        Assert.Null(options);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_repeated_flag_keeps_its_last_value_and_help_wins_over_mistakes()
    {
        // --frames appears twice and 7, the later value, wins over 3; --seed=4 shows that the form
        // with an equals sign is accepted too.
        var options = CommandLineParser.Parse(["--frames", "3", "--size", "800x600", "--frames", "7", "--seed=4"], out var error);
        Assert.Null(error);
        Assert.Equal((7, 800, 600, 4), (options!.Frames, options.WindowWidth, options.WindowHeight, options.Seed));

        foreach (var help in new[] { "--help", "-h" })
        {
            // The value "ten" is refused on its own, as a row above shows, but a request for help
            // anywhere on the line clears the error, so the user gets the help text.
            Assert.True(CommandLineParser.Parse(["--frames", "ten", help], out error)!.ShowHelp);
            Assert.Null(error);
        }
    }

    [Fact]
    public void Usage_lists_every_flag_in_two_columns()
    {
        // Splitting on the platform's line ending means Usage has to be built with that same
        // ending. The last element being the --help row also rules out a trailing line break.
        var lines = CommandLineParser.Usage.Split(Environment.NewLine);
        Assert.Equal("Usage: Lanehold [options]", lines[0]);
        Assert.Equal("  --frames N         quit after N frames", lines[1]);
        Assert.Equal("  --help             show this help", lines[^1]);
        // The comparison covers order as well as content, so a new public flag must be added here
        // at the place where the help shows it.
        string[] flags = ["--frames", "--screenshot", "--size", "--fullscreen", "--data-dir", "--seed", "--level", "--start", "--autoplay", "--scene", "--editor", "--stats", "--hold-soldiers", "--show-hand", "--help"];
        Assert.Equal(flags, lines[1..].Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0]));
        // Descriptions start at index 21: in the --frames row, 2 spaces, 10 characters of flag and
        // 9 spaces of padding make 21. Index 20 must be blank, so a longer flag cannot run into
        // its text.
        Assert.All(lines[1..], l => Assert.True(l[20] == ' ' && l[21] != ' ', $"the description is out of its column: '{l}'"));
        // A developer's switch, not a player's.
        Assert.DoesNotContain("--crash-test", CommandLineParser.Usage, StringComparison.Ordinal);
    }
}
