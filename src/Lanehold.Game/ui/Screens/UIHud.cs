using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Meta;

namespace Lanehold.Game.UI;

/// <summary>
/// The overlay that stays over every screen: the coin counter, which never hides. During a match it
/// steps down out of the match HUD's top bar, whose buttons it would cover.
/// </summary>
public sealed class UIHud : Component
{
    public UICoins? uiCoins;

    /// <summary>Where the counter sits while the match HUD is up; the template's place is kept for the other screens.</summary>
    public Vector2 inMatchPosition = new(-24f, -188f);

    /// <summary>Smaller during a match, so the battlefield's corner stays in sight.</summary>
    public float inMatchScale = 0.72f;

    private Vector2 menuPosition;
    private bool placed;

    public void Setup(AppController app)
    {
        if (uiCoins == null)
        {
            return;
        }
        uiCoins.Setup(app);
        uiCoins.SetKeepVisible(true);
    }

    public void SetInMatch(bool inMatch)
    {
        if (uiCoins?.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        if (!placed)
        {
            menuPosition = rect.anchoredPosition;
            placed = true;
        }
        rect.anchoredPosition = inMatch ? inMatchPosition : menuPosition;
        var scale = inMatch ? inMatchScale : 1f;
        rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
