using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// An arcing shot: lands on the aimed point exactly <see cref="duration"/> seconds after launch,
/// lifted along the way by its height curve. It touches nothing and deals no damage itself; its
/// arrival is reported through the hit event with no collider.
/// </summary>
public sealed class ProjectileCurve : ProjectileBase
{
    /// <summary>Flight time in seconds of game time.</summary>
    public float duration;

    /// <summary>Height scale of the arc, in world units.</summary>
    public float yDeltaMax;

    /// <summary>Height factor over the flight fraction (0 at launch, 1 on arrival).</summary>
    public AnimationCurve? yCurve;

    public float launchTime;
    public Vector3 targetPos;

    public override void Launch(Vector3 distCenter, Vector3 target, Vector3 dir, float damagesRatio, Character? character)
    {
        base.Launch(distCenter, target, dir, damagesRatio, character);
        targetPos = target;
        launchTime = Time.Now;
        Face(dir);
    }

    protected override void FixedUpdate()
    {
        if (disabled)
        {
            return;
        }
        // A flight of no length has already arrived.
        var t = duration > 0f ? (Time.Now - launchTime) / duration : 1f;
        var height = yCurve != null ? yDeltaMax * yCurve.Evaluate(t) : 0f;
        var position = launchPos + (targetPos - launchPos) * Math.Clamp(t, 0f, 1f);
        position.Y += height;
        Transform.Position = position;
        if (t >= 1f)
        {
            Disable();
            OnHit(null);
        }
    }
}
