/*
 * Shows the same flash message twice on an object that starts switched off, and checks its colour,
 * its fade and its end.
 */
using Lanehold.Engine;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.Widgets;

public sealed class FlashTextTests
{
    [Fact]
    public void A_message_kept_off_until_shown_appears_in_its_own_colour_every_time_and_fades_out()
    {
        var world = new World();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var holder = new SceneObject("Hint", canvas.Transform);
        // Switched off before the components are added, so the first Show has to work on a holder
        // that was never active with them.
        holder.SetActive(false);
        holder.AddComponent<RectTransform>();
        var text = holder.AddComponent<Text>();
        text.color = new Color(1f, 0.9f, 0.3f, 1f);
        var flash = holder.AddComponent<UIFlashText>();
        flash.text = text;
        flash.duration = 1f;

        // The second pass starts from a faded text, so it fails if Show does not bring back the
        // full alpha.
        for (var shown = 0; shown < 2; shown++)
        {
            flash.Show("Hand full");
            Assert.True(flash.Showing);
            Assert.Equal((new Color(1f, 0.9f, 0.3f, 1f), "Hand full"), (text.color, text.text));
            // At 0.8 s of the 1 s duration the text is partly faded; 0.4 s more takes it past the
            // end.
            world.RunSeconds(0.8f);
            Assert.InRange(text.color.a, 0.01f, 0.99f);
            world.RunSeconds(0.4f);
            Assert.False(flash.Showing);
        }
    }
}
