using Lanehold.Engine;
using Lanehold.Game.UI;

namespace Lanehold.Game.Session;

/// <summary>
/// Which button of the screens the bot would press now, as a player who only wants to play on would:
/// collect an idle reward, play from the main menu, collect or continue after a victory, go on past the
/// unlock or teaser popup, retry after a defeat. It remembers since when the button has been up, so the
/// bot reads a screen before pressing.
/// </summary>
public sealed class AutoplayScreenButtons
{
    private Button? seen;
    private float seenSince;

    /// <summary>The button to press, or null while no screen of the flow waits for one (the match is on).</summary>
    public Button? Find(UiScreens screens)
    {
        // Popups first: they stand over the screen that opened them.
        return Usable(screens.IdleReward, screens.IdleReward.collectBtn)
            ?? Usable(screens.UnlockReward, screens.UnlockReward.continueButton)
            ?? Usable(screens.Teaser, screens.Teaser.continueButton)
            ?? Usable(screens.Victory, screens.Victory.continueCoins)
            ?? Usable(screens.Victory, screens.Victory.continueNoCoins)
            ?? Usable(screens.GameOver, screens.GameOver.retryButton)
            ?? Usable(screens.MainMenu, screens.MainMenu.playButton);
    }

    /// <summary>True once <paramref name="button"/> has been up for <paramref name="readingSeconds"/> of real time.</summary>
    public bool SeenFor(Button button, float now, float readingSeconds)
    {
        if (!ReferenceEquals(button, seen))
        {
            seen = button;
            seenSince = now;
        }
        return now - seenSince >= readingSeconds;
    }

    public void Forget() => seen = null;

    private static Button? Usable(UIMenuBase screen, Button? button) =>
        button != null && screen.SceneObject.ActiveInHierarchy && button.SceneObject.ActiveInHierarchy && button.IsInteractable() ? button : null;
}
