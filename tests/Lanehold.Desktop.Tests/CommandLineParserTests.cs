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
        Assert.False(options.Fullscreen || options.Autoplay || options.Editor || options.ShowHelp);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var options = CommandLineParser.Parse(
            ["--frames", "90", "--screenshot", "out/shot.png", "--size", "1280x720", "--data-dir", "/tmp/lh", "--seed", "-7", "--level", "20",
             "--fullscreen", "--autoplay", "--editor", "--help"], out var error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(90, options.Frames);
        Assert.Equal("out/shot.png", options.ScreenshotPath);
        Assert.Equal((1280, 720), (options.WindowWidth, options.WindowHeight));
        Assert.Equal("/tmp/lh", options.DataDirectory);
        Assert.Equal(-7, options.Seed);
        Assert.Equal(20, options.Level);
        Assert.True(options.Fullscreen && options.Autoplay && options.Editor && options.ShowHelp);
    }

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
    public void Mistakes_are_reported_in_one_line(string expected, params string[] args)
    {
        var options = CommandLineParser.Parse(args, out var error);
        Assert.Null(options);
        Assert.Equal(expected, error);
    }
}
