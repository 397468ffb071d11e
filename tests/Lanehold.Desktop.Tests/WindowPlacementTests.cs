/*
 * Covers the three steps that bring a window back: WindowPreferences reads the saved values,
 * WindowPlacement.Choose fits them to the options and the screens, and WindowKeeper writes changes
 * while the game runs. Times are passed to the keeper as plain seconds, so no test has to wait.
 * What was saved is checked through a new Preferences on the same file, which shows what reached
 * the disk and not what the keeper's own instance holds in memory.
 */
using Lanehold.Engine;

namespace Lanehold.Desktop.Tests;

/// <summary>The window coming back as the player left it, and what happens when the saved values cannot be used.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private static readonly ScreenArea[] OneScreen = [new(0, 0, 1920, 1080)];
    /// <summary>
    /// The second screen starts where the first ends, at x = 1920, and 200 pixels higher, so a
    /// negative y can be a valid place on it.
    /// </summary>
    private static readonly ScreenArea[] TwoScreens = [new(0, 0, 1920, 1080), new(1920, -200, 1280, 1024)];

    private readonly string folder = Directory.CreateTempSubdirectory("lanehold-window-").FullName;

    private string PreferencesFile => Path.Combine(folder, "preferences.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A placement is width, height, x, y and fullscreen; a null x and y leave the place open. Size
    /// and place are judged apart: a window at x = 1900 has only 20 pixels left on a 1920-pixel
    /// screen and loses its place but keeps 700x900, while one of 3000x2500 is cut to 1920x1080 and
    /// keeps its place.
    /// </summary>
    public static TheoryData<string, WindowPlacement?, string[], ScreenArea[], WindowPlacement> Choices => new()
    {
        { "nothing saved", null, [], OneScreen, new(540, 960, null, null, false) },
        { "saved on the second screen", new(700, 900, 2000, -100, true), [], TwoScreens, new(700, 900, 2000, -100, true) },
        { "the second screen is gone", new(700, 900, 2000, -100, false), [], OneScreen, new(700, 900, null, null, false) },
        { "only a sliver left on screen", new(700, 900, 1900, 100, false), [], OneScreen, new(700, 900, null, null, false) },
        { "its top above every screen", new(700, 900, 100, -50, false), [], OneScreen, new(700, 900, null, null, false) },
        { "bigger than any screen now", new(3000, 2500, 0, 0, false), [], OneScreen, new(1920, 1080, 0, 0, false) },
        { "smaller than the least the layout needs", new(100, 150, 10, 10, false), [], OneScreen, new(270, 480, 10, 10, false) },
        { "--size wins over the saved size, not the place", new(700, 900, 30, 40, false), ["--size", "800x600"], OneScreen, new(800, 600, 30, 40, false) },
        { "--fullscreen wins over a saved window", new(700, 900, 30, 40, false), ["--fullscreen"], OneScreen, new(700, 900, 30, 40, true) },
        { "screens not known yet: the size alone", new(700, 900, 30, 40, false), [], [], new(700, 900, null, null, false) },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_window_opens_where_it_was_left_while_that_is_on_a_screen(string what, WindowPlacement? saved, string[] args, ScreenArea[] screens, WindowPlacement expected)
    {
        var options = CommandLineParser.Parse(args, out _)!;
        var chosen = WindowPlacement.Choose(saved, options, screens);
        Assert.True(expected == chosen, $"{what}: {chosen}");
    }

    [Fact]
    public void Moves_are_saved_once_settled_fullscreen_at_once_and_nothing_when_nothing_changed()
    {
        var prefs = new Preferences(PreferencesFile);
        var start = new WindowShape(100, 50, 540, 960, false, false, false);
        var keeper = new WindowKeeper(prefs, start);
        // The shape equals the starting one, so even five seconds of holding still must not create
        // the file.
        keeper.Observe(0, start);
        keeper.Observe(5, start);
        Assert.False(File.Exists(PreferencesFile));

        // A drag: many positions, then the window holds still.
        for (var i = 1; i <= 10; i++)
        {
            // Ten moves, 16 ms apart, take X from 120 to 300 and end at 10.16 s. Each move starts
            // the settling again, so nothing may be written yet.
            keeper.Observe(10 + i * 0.016, start with { X = 100 + i * 20 });
        }
        Assert.Null(WindowPreferences.Read(new Preferences(PreferencesFile)));
        // The last move was at 10.16 s, so one SettleSeconds later with the same shape is the
        // first moment at which the place counts as settled.
        keeper.Observe(10.16 + WindowKeeper.SettleSeconds, start with { X = 300 });
        Assert.Equal(new WindowPlacement(540, 960, 300, 50, false), WindowPreferences.Read(new Preferences(PreferencesFile)));

        // Fullscreen is written on the frame it is seen; its screen-sized shape is never the windowed one.
        keeper.Observe(20, new WindowShape(0, 0, 1920, 1080, true, false, false));
        Assert.Equal(new WindowPlacement(540, 960, 300, 50, true), WindowPreferences.Read(new Preferences(PreferencesFile)));
        keeper.Observe(30, start with { X = 300 });
        // Neither this shape, which fills the screen but for 30 rows, nor the next, at the −32000
        // where Windows puts minimised windows, may replace the windowed 540x960 at 300, 50. The
        // last read would show it if one did.
        keeper.Observe(31, new WindowShape(0, 0, 1920, 1050, false, false, true));
        keeper.Observe(32, new WindowShape(-32000, -32000, 160, 28, false, true, false));
        keeper.Observe(40, start with { X = 300 });
        Assert.Equal(new WindowPlacement(540, 960, 300, 50, false), WindowPreferences.Read(new Preferences(PreferencesFile)));
    }

    [Fact]
    public void A_resize_still_settling_when_the_window_closes_is_kept_by_the_flush()
    {
        var prefs = new Preferences(PreferencesFile);
        var start = new WindowShape(100, 50, 540, 960, false, false, false);
        var keeper = new WindowKeeper(prefs, start);
        keeper.Observe(1, start with { Width = 720, Height = 1280 });
        // Only one observation has been made, so the settling time never passes; the flush alone
        // has to write the pending shape.
        keeper.Flush();
        Assert.Equal(new WindowPlacement(720, 1280, 100, 50, false), WindowPreferences.Read(new Preferences(PreferencesFile)));
    }

    /// <summary>
    /// A bad value costs only what depends on it. A bad width with nothing else usable leaves no
    /// placement at all, a bad height brings back 540x960 but keeps fullscreen, and a bad x drops
    /// the good y too.
    /// </summary>
    [Theory]
    [InlineData("{\"window.width\": {\"int\": 20}, \"window.height\": {\"int\": 900}}", "\"window.width\" holds 20, not 64 to 16384 pixels; using the default size", null)]
    [InlineData("{\"window.width\": {\"int\": 700}, \"window.height\": {\"float\": 900.5}, \"window.fullscreen\": {\"int\": 1}}", "\"window.height\" is not a whole number; using the default size", "540x960 fullscreen")]
    [InlineData("{\"window.width\": {\"int\": 700}, \"window.height\": {\"int\": 900}, \"window.x\": {\"int\": 99999999}, \"window.y\": {\"int\": 5}}", "\"window.x\" holds 99999999, not a position on the desktop; using a centred window", "700x900")]
    [InlineData("{\"window.width\": {\"int\": 700}, \"window.height\": {\"int\": 900}, \"window.fullscreen\": {\"string\": \"yes\"}}", "\"window.fullscreen\" is not a whole number; using a window", "700x900")]
    public void A_broken_saved_value_is_left_out_with_one_warning(string file, string warning, string? expected)
    {
        File.WriteAllText(PreferencesFile, file);
        using var log = Log.Capture();

        var read = WindowPreferences.Read(new Preferences(PreferencesFile));

        Assert.Equal(expected, read is { } p ? $"{p.Width}x{p.Height}{(p.Fullscreen ? " fullscreen" : "")}" : null);
        // X is null in each row for its own reason: nothing was read, the file holds no x, or the
        // x was refused.
        Assert.Null(read?.X);
        Assert.Equal("The preference " + warning + ".", Assert.Single(log.Lines).Message);
    }
}
