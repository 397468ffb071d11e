/*
 * Checks how a level index, a fire flag and a forced theme decide which theme the controller
 * shows. Each test builds its own AmbianceScene, so no controller state carries over, then drives
 * the controller through SetLevelIdx, ForceAmbiance or TryAmbiance and reads back its Current
 * properties. Tests that care whether a theme was applied again count OnAmbianceChange, which
 * makes the number of calls before each assertion part of the expectation.
 */
using Lanehold.Engine;

namespace Lanehold.Game.Tests.Ambiance;

public class AmbianceChoiceTests
{
    /// <summary>
    /// The expected theme is the level divided by the section count, wrapped by the number of
    /// themes. In the second row, with 5 themes and 3 levels per theme, level 14 gives 14 / 3 = 4,
    /// while level 15 gives 15 / 3 = 5, which wraps to theme 0.
    /// </summary>
    [Theory]
    [InlineData(4, 1, new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, new[] { 0, 1, 2, 3, 0, 1, 2, 3 })]
    [InlineData(5, 3, new[] { 0, 2, 3, 5, 12, 14, 15, 17, 18 }, new[] { 0, 0, 1, 1, 4, 4, 0, 0, 1 })]
    public void Levels_share_a_theme_for_the_section_count_and_the_list_cycles(int themes, int count, int[] levels, int[] expected)
    {
        var scene = new AmbianceScene(themes, count);
        for (var i = 0; i < levels.Length; i++)
        {
            scene.Controller.SetLevelIdx(levels[i], false, true);
            Assert.Same(scene.Themes[expected[i]], scene.Controller.CurrentAmbiance);
            Assert.Equal(expected[i], scene.Controller.CurrentAmbianceRealIdx);
            // This index is the quotient before wrapping, so it keeps growing past the theme
            // count: level 18 with a count of 3 gives 6 here but 1 as the real index.
            Assert.Equal(levels[i] / count, scene.Controller.CurrentAmbianceIdx);
            Assert.Equal(levels[i], scene.Controller.CurrentLevelIdx);
        }
    }

    [Fact]
    public void The_same_level_is_applied_again_only_when_forced_or_when_the_fire_changes()
    {
        var scene = new AmbianceScene();
        var changes = 0;
        scene.Controller.OnAmbianceChange += () => changes++;

        // The very first request shows a theme even without forcing: there is nothing on screen to keep.
        scene.Controller.SetLevelIdx(0, false, false);
        Assert.Equal(1, changes);
        scene.Controller.SetLevelIdx(0, false, false);
        Assert.Equal(1, changes);
        // Two identical forced requests raise the event twice, taking the count from 1 to 3.
        scene.Controller.SetLevelIdx(0, false, true);
        scene.Controller.SetLevelIdx(0, false, true);
        Assert.Equal(3, changes);
        // Level and theme are unchanged and nothing is forced, so the flipped fire flag alone
        // causes this fourth change.
        scene.Controller.SetLevelIdx(0, true, false);
        Assert.Equal(4, changes);
        Assert.True(scene.Controller.CurrentlyOnFire);
        scene.Controller.SetLevelIdx(1, true, false);
        Assert.Equal(5, changes);
        Assert.Same(scene.Themes[1], scene.Controller.CurrentAmbiance);
    }

    [Fact]
    public void A_forced_theme_holds_over_level_changes_until_released()
    {
        var scene = new AmbianceScene(4, 1);
        var changes = 0;
        scene.Controller.OnAmbianceChange += () => changes++;
        scene.Controller.SetLevelIdx(1, false, true);

        scene.Controller.ForceAmbiance(scene.Themes[3]);
        Assert.Equal(2, changes);
        Assert.Same(scene.Themes[3], scene.Controller.ForcedAmbiance);
        Assert.Same(scene.Themes[3], scene.Controller.CurrentAmbiance);

        // The third argument reapplies the look but does not release the forced theme; the level
        // is still recorded for later.
        scene.Controller.SetLevelIdx(2, false, true);
        Assert.Same(scene.Themes[3], scene.Controller.CurrentAmbiance);
        Assert.Equal(2, scene.Controller.CurrentLevelIdx);
        // The level-based indices stay where the last unforced choice left them.
        Assert.Equal(1, scene.Controller.CurrentAmbianceIdx);
        Assert.Equal(1, scene.Controller.CurrentAmbianceRealIdx);

        // Passing null releases the hold and reapplies at once from the recorded level 2, without
        // another SetLevelIdx call.
        scene.Controller.ForceAmbiance(null);
        Assert.Null(scene.Controller.ForcedAmbiance);
        Assert.Same(scene.Themes[2], scene.Controller.CurrentAmbiance);
        Assert.Equal(2, scene.Controller.CurrentAmbianceRealIdx);
    }

    [Fact]
    public void The_fire_variant_is_used_on_burning_levels_when_the_theme_has_one()
    {
        var scene = new AmbianceScene(2);
        var burning = AmbianceScene.Theme("T0Fire");
        scene.Themes[0].fireAmbiance = burning;

        scene.Controller.SetLevelIdx(0, true, true);
        Assert.Same(scene.Themes[0], scene.Controller.CurrentAmbiance);
        Assert.Same(burning, scene.Controller.CurrentAmbianceToUse);

        // T1 has no fire variant, so a burning level falls back to the plain theme.
        scene.Controller.SetLevelIdx(1, true, true);
        Assert.Same(scene.Themes[1], scene.Controller.CurrentAmbianceToUse);

        // Forcing keeps the fire state; trying a theme keeps the level state.
        scene.Controller.ForceAmbiance(scene.Themes[0]);
        Assert.Same(burning, scene.Controller.CurrentAmbianceToUse);
        // Trying T1 changes what is shown while T0 stays registered as the forced theme.
        scene.Controller.TryAmbiance(scene.Themes[1], false);
        Assert.Same(scene.Themes[1], scene.Controller.CurrentAmbianceToUse);
        Assert.Equal(1, scene.Controller.CurrentLevelIdx);
        Assert.True(scene.Controller.CurrentlyOnFire);
        Assert.Same(scene.Themes[0], scene.Controller.ForcedAmbiance);
    }

    [Fact]
    public void Without_themes_the_level_is_recorded_and_a_warning_says_why_nothing_changed()
    {
        var scene = new AmbianceScene(0);
        var changes = 0;
        scene.Controller.OnAmbianceChange += () => changes++;
        using var log = Log.Capture();

        // An empty list offers no theme to pick, yet the call must return normally, record the
        // level and raise no change event.
        scene.Controller.SetLevelIdx(5, false, true);

        Assert.Equal(0, changes);
        Assert.Equal(5, scene.Controller.CurrentLevelIdx);
        Assert.Null(scene.Controller.CurrentAmbiance);
        Assert.True(log.Has(LogLevel.Warning, "AmbianceController has no ambiances to apply"));
    }
}
