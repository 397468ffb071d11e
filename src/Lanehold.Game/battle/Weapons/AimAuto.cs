using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>Finds the nearest living enemy soldier and the rotation that looks at it, optionally leading it.</summary>
public sealed class AimAuto : CoreBehaviour
{
    public bool extrapolate;
    public SceneObject? ownBulletsStartPos;
    public float ownBulletSpeed;
    // Handed over by the team, which gives every soldier of a side the same list: never designer
    // data, and none until then, as an empty list of a soldier's own was thrown away at the first
    // hand-over.
    [NonSerialized] public List<Damageable>? potentialTargets;

    /// <summary>The grid over the same soldiers as <see cref="potentialTargets"/>, when the team provides one.</summary>
    [NonSerialized] public TeamTargetIndex? potentialTargetsIndex;

    public Damageable? UpdateTarget(float maxDist, Damageable? currentTarget)
    {
        if (currentTarget != null && !currentTarget.IsDestroyed && !currentTarget.SceneObject.IsDestroyed)
        {
            return currentTarget;
        }
        return GetNearestTarget(Transform.Position, maxDist);
    }

    public Damageable? GetNearestTarget(Vector3 center, float maxDist)
    {
        if (potentialTargetsIndex != null && ReferenceEquals(potentialTargetsIndex.Targets, potentialTargets))
        {
            return potentialTargetsIndex.GetNearest(center, maxDist);
        }
        var targets = potentialTargets;
        if (targets == null)
        {
            return null;
        }
        Damageable? best = null;
        var bestSqr = maxDist * maxDist;
        for (var i = 0; i < targets.Count; i++)
        {
            var candidate = targets[i];
            if (candidate == null || candidate.IsDestroyed || candidate.SceneObject.IsDestroyed || candidate.CurrentHp <= 0)
            {
                continue;
            }
            var p = candidate.Transform.Position;
            var dx = p.X - center.X;
            var dz = p.Z - center.Z;
            var sqr = dx * dx + dz * dz;
            if (sqr < bestSqr)
            {
                best = candidate;
                bestSqr = sqr;
            }
        }
        return best;
    }

    public Quaternion ApplyAim(Vector3 origin, Quaternion currentRotation, Damageable? target)
    {
        if (target == null || target.IsDestroyed || target.SceneObject.IsDestroyed)
        {
            return currentRotation;
        }
        var p = extrapolate ? LedPosition(target) : HitPosition(target);
        var look = new Vector3(p.X - origin.X, MathF.Min(origin.Y, p.Y) - origin.Y, p.Z - origin.Z);
        if (look.LengthSquared() < 1e-12f)
        {
            return currentRotation;
        }
        return QuaternionUtil.LookRotation(look, Vector3.UnitY);
    }

    /// <summary>The rotation followed by a yaw of <paramref name="angle"/> degrees.</summary>
    public Quaternion Rotate(Quaternion currentRotation, float angle) =>
        currentRotation * QuaternionUtil.AngleAxis(angle, Vector3.UnitY);

    public Quaternion Spread(Quaternion currentRotation, float speed, float maxAngle) =>
        Rotate(currentRotation, MathF.Cos(Time.Now * speed) * maxAngle);

    private static Vector3 HitPosition(Damageable target) => (target.hitPos ?? target.SceneObject).Transform.Position;

    private Vector3 LedPosition(Damageable target)
    {
        var soldier = target.GetComponent<Character>();
        if (soldier == null || ownBulletSpeed <= 0f)
        {
            return HitPosition(target);
        }
        var start = (ownBulletsStartPos ?? SceneObject).Transform.Position;
        var t = Vector3.Distance(start, HitPosition(target)) / ownBulletSpeed;
        return soldier.Transform.Position + t * soldier.BodyVelocity;
    }
}
