/*
 * Presses buttons and flips toggles that carry a ButtonClickSound, and counts the sounds played
 * through the children that appear under the ButtonSoundsController's object.
 */
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit.Sound;

public class ButtonClickSoundTests
{
    private static (Button Button, Toggle Toggle) NewButtons(bool withController)
    {
        _ = new World();
        if (withController)
        {
            var sounds = new SceneObject("Sounds");
            sounds.SetActive(false);
            sounds.AddComponent<ButtonSoundsController>().clickSound = new SFX { clip = new AudioClip { Name = "Click", length = 0.05f } };
            sounds.SetActive(true);
        }
        var button = new SceneObject("Play");
        var b = button.AddComponent<Button>();
        button.AddComponent<ButtonClickSound>();
        var toggle = new SceneObject("Sound");
        var t = toggle.AddComponent<Toggle>();
        toggle.AddComponent<ButtonClickSound>();
        World.Current.Step(1f / 60);
        return (b, t);
    }

    /// <summary>
    /// Gives 0 when there is no Sounds object, so it cannot prove silence in that case; the test
    /// without a controller asks the audio system instead.
    /// </summary>
    private static int Clicks() => World.Current.Find("Sounds")?.Transform.ChildCount ?? 0;

    [Fact]
    public void Buttons_click_when_pressed_and_toggles_on_every_change()
    {
        var (button, toggle) = NewButtons(withController: true);

        button.onClick.Invoke();
        // Both calls change the state, so with the button press they make three clicks. No frame
        // runs in between, so no finished sound can have been cleared away before the count.
        toggle.SetIsOn(true);
        toggle.SetIsOn(false);

        Assert.Equal(3, Clicks());
        Assert.Equal("SFX_Click", World.Current.Find("Sounds")!.Transform.GetChild(0).Name);
    }

    [Fact]
    public void Without_a_sounds_controller_buttons_stay_silent()
    {
        var (button, toggle) = NewButtons(withController: false);

        button.onClick.Invoke();
        toggle.SetIsOn(true);

        Assert.Equal(0, AudioSystem.For(World.Current).SourceSlotCount);
    }
}
