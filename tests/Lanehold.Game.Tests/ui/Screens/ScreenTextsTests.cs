/*
 * Walks one game through its menu, idle, end and reward screens in each of four languages and
 * gathers the text on show at every stop. Look does the scanning: it fails on a missing-text
 * marker and adds what it read to a list shared by the whole walk, so the closing checks can ask
 * for known phrases. Each step starts from the state the one before it left, so the order matters.
 * A second test covers the fallback for a language that has no locale.
 */
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.UI.Screens;

/// <summary>Every text of the menu, end and reward screens comes from the player's language, never as a missing-text marker.</summary>
public sealed class ScreenTextsTests
{
    public static TheoryData<SystemLanguage> Languages => [SystemLanguage.English, SystemLanguage.French, SystemLanguage.German, SystemLanguage.Spanish];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_screen_reads_in_the_players_language_without_a_marker(SystemLanguage language)
    {
        // idleAway saves a last idle time of zero, so the idle reward is already up at the first
        // Look.
        using var f = new ScreensFixture(idleAway: true, level: 1, language: language);
        var locale = LocalizationManager.Instance!.CurrentLocale!;
        Assert.Equal(language, locale.language);
        var s = f.Screens;
        var seen = new List<string>();
        Look(f, seen);
        f.Screens.IdleReward.CollectAndQuit();
        s.MainMenu.ShowInventory();
        Look(f, seen);
        s.MainMenu.cardsInventory!.Hide();
        s.MainMenu.OpenSettings();
        Look(f, seen);
        s.Game.settings!.Hide();
        // Lose starts the match itself when the game is still in warm-up, so no Play is needed
        // before it.
        f.Lose();
        Look(f, seen);
        s.GameOver.Quit();
        f.Play();
        s.Game.TryQuit();
        Look(f, seen);
        s.Game.quitConfirmPopup!.Cancel();
        f.Win();
        Look(f, seen);
        s.Victory.Continue();
        Look(f, seen);
        // Shown directly with null, so its labels are read whether or not this level has a card to
        // unlock.
        s.UnlockReward.Show(null);
        Look(f, seen);
        s.UnlockReward.Continue();
        s.Teaser.Show(null);
        Look(f, seen);

        // A screen that never opened would show no marker either; these phrases prove that the
        // main stops were reached.
        Assert.Contains(locale.keys["menu_play"], seen);
        Assert.Contains(locale.keys["defeat_title"], seen);
        Assert.Contains(locale.keys["victory_title"], seen);
        Assert.Contains(locale.keys["idle_title"], seen);
        Assert.Contains(locale.keys["quit_body"], seen);
    }

    [Fact]
    public void A_language_without_a_locale_gets_the_default_one_and_a_line_in_the_log()
    {
        using var f = new ScreensFixture(language: SystemLanguage.Japanese);
        var manager = LocalizationManager.Instance!;
        Assert.Same(manager.localesList!.locales[0], manager.CurrentLocale);
        Assert.True(f.Log.Has(LogLevel.Info, "No specific locale found for languageJapanese. Using default : English"));
        f.World.RunFrames(2);
        Assert.Equal(manager.CurrentLocale!.keys["menu_play"], f.Screens.MainMenu.playButton!.GetComponentInChildren<Text>()!.text);
    }

    // Every text up now, after a few frames for the labels to take their keys and the counters to roll.
    private static void Look(ScreensFixture f, List<string> seen)
    {
        f.RealSeconds(1.5f);
        var texts = new List<Text>();
        f.Screens.Root.SceneObject.GetComponentsInChildren(texts, includeInactive: false);
        foreach (var text in texts)
        {
            var shown = text.text ?? "";
            Assert.False(shown == LocalizationUtils.noLocale, $"{text.SceneObject.Name} shows the no-locale marker");
            // The length check keeps a lone "#" from counting as a marker, while "#menu_play#"
            // fails.
            Assert.False(shown.Length > 1 && shown[0] == '#' && shown[^1] == '#', $"{text.SceneObject.Name} shows the missing key {shown}");
            seen.Add(shown);
        }
    }
}
