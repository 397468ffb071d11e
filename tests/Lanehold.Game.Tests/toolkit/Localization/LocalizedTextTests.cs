/*
 * Follows a localized label from its first frame through language changes, key changes and
 * destruction. Labels resolve their key during the first world step and listen to the manager's
 * language event from then on, so tests step the world before checking text or listener counts.
 */
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit;

public sealed class LocalizedTextTests
{
    private static readonly LocaleDef English = new() { language = SystemLanguage.English, keys = { ["PLAY"] = "Play", ["QUIT"] = "Quit" } };
    private static readonly LocaleDef French = new() { language = SystemLanguage.French, keys = { ["PLAY"] = "Jouer", ["QUIT"] = "Quitter" } };

    /// <summary>
    /// Built inactive so that the key is in place before the label wakes beside its text and
    /// wrapper.
    /// </summary>
    private static (LocalizedText label, Text text) Label(string key)
    {
        var obj = new SceneObject("Label");
        obj.SetActive(false);
        var text = obj.AddComponent<Text>();
        obj.AddComponent<TextWrapper>();
        var label = obj.AddComponent<LocalizedText>();
        label.key = key;
        obj.SetActive(true);
        return (label, text);
    }

    private static LocalizationManager Manager()
    {
        var manager = new SceneObject("Loc").AddComponent<LocalizationManager>();
        manager.TestLocale(English);
        return manager;
    }

    [Fact]
    public void A_label_shows_its_key_from_its_first_frame_and_follows_every_language_change()
    {
        var world = new World();
        var manager = Manager();
        var (label, text) = Label("PLAY");
        // Activation alone writes nothing; the text appears with the step below.
        Assert.Equal("", text.text);

        world.Step(1f / 60);
        Assert.Equal("Play", text.text);

        // No step follows this change or the key changes below, so the label must refresh at once.
        manager.TestLocale(French);
        Assert.Equal("Jouer", text.text);

        label.ChangeKey("QUIT");
        Assert.Equal("Quitter", text.text);

        label.ChangeKey("");
        Assert.Equal("", text.text);
    }

    [Fact]
    public void A_label_in_a_scene_without_a_manager_shows_the_no_locale_marker()
    {
        var world = new World();
        var (_, text) = Label("PLAY");
        world.Step(1f / 60);
        Assert.Equal(LocalizationUtils.noLocale, text.text);
    }

    [Fact]
    public void A_destroyed_label_leaves_the_language_event()
    {
        var world = new World();
        var manager = Manager();
        // Other listeners may already be registered, so the test compares with this baseline
        // instead of with zero.
        var before = manager.OnLangChanged.Count;
        var (label, _) = Label("PLAY");
        world.Step(1f / 60);
        Assert.Equal(before + 1, manager.OnLangChanged.Count);

        label.SceneObject.Destroy();
        // The step lets the destruction run its course before the listeners are counted.
        world.Step(1f / 60);

        Assert.Equal(before, manager.OnLangChanged.Count);
        manager.TestLocale(French);
    }
}
