using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// A timed multiplier of one stat; a new one replaces the running one, they never stack. A value
/// held in its soldier's fields (four per soldier would be four objects per spawn): keep it in a
/// field that is not readonly and call it there, never through a copy.
/// </summary>
public struct EffectStatRatio
{
    private float startTime = -1f;
    private float duration;

    public EffectStatRatio()
    {
    }

    public float Ratio { get; private set; } = 1f;

    public readonly bool Active => startTime > 0f;

    public void ChangeRatio(float newRatio, float duration)
    {
        if (newRatio <= 0f)
        {
            return;
        }
        Ratio = newRatio;
        this.duration = duration;
        startTime = Time.Now;
    }

    public void Cancel()
    {
        Ratio = 1f;
        startTime = -1f;
    }

    /// <summary>True when the ratio went back to 1 in this call.</summary>
    public bool Update()
    {
        if (Active && Time.Now >= startTime + duration)
        {
            Cancel();
            return true;
        }
        return false;
    }
}
