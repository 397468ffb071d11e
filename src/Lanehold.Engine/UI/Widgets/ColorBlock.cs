namespace Lanehold.Engine;

/// <summary>The tints a selectable gives its target graphic in each state, and how fast it fades between them.</summary>
public sealed class ColorBlock
{
    public Color normalColor = Color.white;

    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);

    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public float colorMultiplier = 1f;

    /// <summary>Seconds of unscaled time a change of tint takes (so menus fade while the game is paused).</summary>
    public float fadeDuration = 0.1f;

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    } * colorMultiplier;
}
