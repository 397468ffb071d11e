namespace Lanehold.Game.Toolkit;

/// <summary>The one place that knows the click sound: every <see cref="ButtonClickSound"/> in the scene plays it through here.</summary>
public sealed class ButtonSoundsController : UniqueInstance<ButtonSoundsController>
{
    public SFX? clickSound = new();

    public void OnButtonClick()
    {
        if (!IsDestroyed)
        {
            clickSound?.Play(Transform);
        }
    }
}
