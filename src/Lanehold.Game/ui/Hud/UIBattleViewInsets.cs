using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.UI;

/// <summary>
/// Tells the battle camera which band of the view the HUD leaves free: from the top of the card tray
/// (and whatever sits on its edge) to the bottom of the top bar. Measured every frame from the laid-out
/// panels, so a new layout or a resized window reframes the battle without a number to keep in step.
/// </summary>
public sealed class UIBattleViewInsets : Component
{
    /// <summary>Panels along the top edge; the band ends below the lowest of them.</summary>
    public List<RectTransform> topCover = [];

    /// <summary>Panels along the bottom edge; the band starts above the highest of them.</summary>
    public List<RectTransform> bottomCover = [];

    protected override void LateUpdate()
    {
        var height = (float)Screen.Height;
        var top = height;
        var bottom = 0f;
        Span<Vector2> corners = stackalloc Vector2[4];
        for (var i = 0; i < topCover.Count; i++)
        {
            if (topCover[i] != null && !topCover[i].IsDestroyed)
            {
                topCover[i].GetWorldCorners(corners);
                top = Math.Min(top, Math.Min(corners[0].Y, corners[3].Y));
            }
        }
        for (var i = 0; i < bottomCover.Count; i++)
        {
            if (bottomCover[i] != null && !bottomCover[i].IsDestroyed)
            {
                bottomCover[i].GetWorldCorners(corners);
                bottom = Math.Max(bottom, Math.Max(corners[1].Y, corners[2].Y));
            }
        }
        World!.GetOrAddService<BattleViewArea>().Set(bottom / height, top / height);
    }
}
