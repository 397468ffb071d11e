/*
 * Checks that display settings survive a restart through the preferences file, announce real
 * changes and fall back to defaults on bad values. A restart is played by building a new
 * DisplaySettings over a new Preferences on the same path, so what it reads must already have been
 * written. Log.Capture collects the warnings raised while a damaged file is read.
 */
namespace Lanehold.Engine.Tests;

public class DisplaySettingsTests
{
    [Fact]
    public void Changes_are_stored_at_once_announced_and_read_back_by_the_next_start()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.json");
        var prefs = new Preferences(path);
        prefs.SetString("Tarnel_BrivoAdapter_Current_Cohort", "B");
        var settings = new DisplaySettings(prefs);
        // With nothing stored the defaults are a cap of 60 and MSAA on.
        Assert.Equal((FrameCap.Fps60, true, false), (settings.FrameCap, settings.Msaa, settings.RestartNeeded));
        var changes = 0;
        settings.Changed += () => changes++;

        settings.SetFrameCap(FrameCap.Fps30);
        // Setting the value already held is no change: three calls raise Changed twice.
        settings.SetFrameCap(FrameCap.Fps30);
        settings.SetMsaa(false);

        Assert.Equal(2, changes);
        // MSAA now differs from the value this instance started with. The next start reads it as
        // off from the beginning, so it needs no restart.
        Assert.True(settings.RestartNeeded);
        var next = new DisplaySettings(new Preferences(path));
        Assert.Equal((FrameCap.Fps30, false, false), (next.FrameCap, next.Msaa, next.RestartNeeded));
        // The keys live beside the game's own, which are left as they were.
        Assert.Equal("B", new Preferences(path).GetString("Tarnel_BrivoAdapter_Current_Cohort"));

        // Returning to the starting value withdraws the need for a restart.
        settings.SetMsaa(true);
        Assert.False(settings.RestartNeeded);
    }

    [Fact]
    public void The_cap_row_cycles_thirty_sixty_unlimited()
    {
        // Settings work without preferences; the cycle then starts from the default of 60, which
        // is why Unlimited comes first.
        var settings = new DisplaySettings(null);
        var seen = new List<FrameCap>();
        for (var i = 0; i < 4; i++)
        {
            settings.NextFrameCap();
            seen.Add(settings.FrameCap);
        }
        Assert.Equal([FrameCap.Unlimited, FrameCap.Fps30, FrameCap.Fps60, FrameCap.Unlimited], seen);
        // An undefined cap throws when set by code, while the same 45 read from a file falls back
        // with a warning.
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.SetFrameCap((FrameCap)45));
    }

    /// <summary>
    /// Each file breaks one key and keeps the other valid, so exactly one warning is expected.
    /// </summary>
    [Theory]
    [InlineData("{\"display.frameCap\": {\"int\": 45}, \"display.msaa\": {\"int\": 1}}", "\"display.frameCap\" holds 45, not 30, 60 or 0 (no cap); using 60")]
    [InlineData("{\"display.frameCap\": {\"string\": \"fast\"}, \"display.msaa\": {\"int\": 1}}", "\"display.frameCap\" is not a whole number; using 60")]
    [InlineData("{\"display.frameCap\": {\"int\": 60}, \"display.msaa\": {\"int\": 8}}", "\"display.msaa\" holds 8, not 0 (off) or 1 (on); using on")]
    [InlineData("{\"display.frameCap\": {\"int\": 60}, \"display.msaa\": {\"float\": 1.0}}", "\"display.msaa\" is not a whole number; using on")]
    public void A_broken_or_out_of_range_value_falls_back_with_one_warning_and_stays_in_the_file(string file, string warning)
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.json");
        File.WriteAllText(path, file);
        using var log = Log.Capture();

        var settings = new DisplaySettings(new Preferences(path));

        Assert.Equal((FrameCap.Fps60, true), (settings.FrameCap, settings.Msaa));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal("The preference " + warning + ".", line.Message);
        // The fallback lives in memory; reading must not write it over the stored text.
        Assert.Equal(file, File.ReadAllText(path));
    }
}
