using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// Draws a theme-progress mark from its animator: a filled dot for a level done, a larger pulsing dot
/// for the current level, a dim one for the levels to come.
/// </summary>
public sealed class UIAmbiancesProgressionLevelLook : Component
{
    public Animator? anim;

    public Image? dot;

    public Color doneColor = Color.white;

    public Color currentColor = Color.white;

    public Color todoColor = Color.gray;

    public float currentScale = 1.35f;

    /// <summary>Pulses per second of the current mark, in unscaled time.</summary>
    public float pulseSpeed = 1.5f;

    protected override void LateUpdate()
    {
        if (anim == null || dot == null)
        {
            return;
        }
        var current = anim.GetBool(UIAmbiancesProgressionLevel.CurrentParameter);
        var done = anim.GetBool(UIAmbiancesProgressionLevel.DoneParameter);
        dot.color = current ? currentColor : done ? doneColor : todoColor;
        var s = 1f;
        if (current)
        {
            var wave = 0.5f + 0.5f * MathF.Sin(World!.Clock.UnscaledTime * pulseSpeed * 2f * MathF.PI);
            s = Mathf.Lerp(1f, currentScale, wave);
        }
        dot.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
