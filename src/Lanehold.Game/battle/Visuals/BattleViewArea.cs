namespace Lanehold.Game.Battle;

/// <summary>
/// The band of the game view where the battlefield can be seen: the HUD's top bar and card tray
/// cover the rest. Fractions of the view height, 0 at the bottom; the HUD writes it, the camera
/// framing reads it. Without a HUD the whole view is free.
/// </summary>
public sealed class BattleViewArea
{
    public float Bottom { get; private set; }

    public float Top { get; private set; } = 1f;

    /// <summary>Sets the free band; a band of no height is ignored, since nothing could be framed in it.</summary>
    public void Set(float bottom, float top)
    {
        bottom = Math.Clamp(bottom, 0f, 1f);
        top = Math.Clamp(top, 0f, 1f);
        if (top - bottom < 0.05f)
        {
            return;
        }
        Bottom = bottom;
        Top = top;
    }
}
