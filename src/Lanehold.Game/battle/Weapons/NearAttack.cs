/*
 * Lands melee strikes, either at once or after a delay. Attack strikes directly when there is no
 * delay; otherwise it queues the swing's due time and ratios, and Update lands the queued swings
 * as they fall due. Both paths end in Strike, which overlaps a sphere around the attack object,
 * resolves colliders to damageables, filters them by owner, side and angle, and calls TakeDamages.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Battle;

/// <summary>A melee strike: everything hurtable in a sphere and a cone in front of the attack object.</summary>
public sealed class NearAttack : IWeaponAttack
{
    /// <summary>
    /// Counts colliders, not targets: one damageable may own several. The struck buffer can share
    /// the size because each collider adds at most one entry.
    /// </summary>
    private const int MaxResults = 256;
    private const int MaxPendingStrikes = 8;

    [Serialized] private float damages;
    [Serialized] private float radius;
    [Serialized] private float angleMax;
    [Serialized] private float delay;
    [Serialized] private bool oneTarget = true;
    [Serialized] private FX? attackFx;
    private readonly Collider[] castRes = new Collider[MaxResults];
    private readonly Damageable?[] struck = new Damageable?[MaxResults];

    // Strikes waiting out their delay, oldest first. A timed routine per swing would allocate at
    // every attack of every soldier; the component runs its update only while one is waiting.
    private readonly PendingStrike[] pending = new PendingStrike[MaxPendingStrikes];
    /// <summary>
    /// Only entries below this index are live; whatever lies beyond is left over from landed
    /// swings.
    /// </summary>
    private int pendingCount;

    /// <summary>Sets the designer values from code (tools and tests build attacks by hand).</summary>
    public void Configure(float damages, float radius, float angleMax, float delay = 0f, bool oneTarget = true, FX? attackFx = null)
    {
        this.damages = damages;
        this.radius = radius;
        this.angleMax = angleMax;
        this.delay = delay;
        this.oneTarget = oneTarget;
        this.attackFx = attackFx;
    }

    public override float GetDistance() => radius;

    public override void Attack(Vector3 targetPos, float damagesRatio, float distanceRatio)
    {
        if (delay <= 0f)
        {
            Strike(damagesRatio, distanceRatio);
            return;
        }
        if (pendingCount == MaxPendingStrikes)
        {
            // Only a fire rate far above the delay gets here; the oldest swing lands early.
            StrikeOldest();
        }
        // The ratios are fixed when the swing starts, while position, facing and owner are read
        // when it lands.
        pending[pendingCount++] = new PendingStrike(Time.Now + delay, damagesRatio, distanceRatio);
        Enabled = true;
    }

    protected override void Awake()
    {
        // A swing queued before this runs must keep the component enabled, or its update would not
        // come.
        if (pendingCount == 0)
        {
            Enabled = false;
        }
    }

    protected override void Update()
    {
        var now = Time.Now;
        // One late frame can owe several swings: with a delay of 0.3, swings at 1.0 and 1.1 both
        // land in an update at 1.5, oldest first.
        while (pendingCount > 0 && pending[0].time <= now)
        {
            StrikeOldest();
        }
        if (pendingCount == 0)
        {
            Enabled = false;
        }
    }

    // A deactivated or removed weapon never lands the swings it had started.
    protected override void OnDisable()
    {
        // Switching off just this component on an active object, as Update does, leaves the queue
        // alone.
        if (!SceneObject.ActiveInHierarchy || IsDestroyed)
        {
            pendingCount = 0;
        }
    }

    private void StrikeOldest()
    {
        // The swing leaves the queue before it lands, because damage listeners run inside Strike
        // and may call Attack or disable the weapon.
        var strike = pending[0];
        pendingCount--;
        Array.Copy(pending, 1, pending, 0, pendingCount);
        Strike(strike.damagesRatio, strike.distanceRatio);
    }

    private void Strike(float damagesRatio, float distanceRatio)
    {
        var origin = Transform.Position;
        var count = Physics.OverlapSphereNonAlloc(origin, radius * distanceRatio, castRes, DefaultLayerMask, QueryTriggerInteraction.UseGlobal);
        if (count == 0)
        {
            return;
        }
        var forward = Flat(Transform.Forward);
        var struckCount = 0;
        var owner = character;
        // Rounds up, so 5 damage at ratio 1.1 deals 6 and a positive fraction never drops to 0.
        var amount = (int)MathF.Ceiling(damages * damagesRatio);
        for (var i = 0; i < count; i++)
        {
            var collider = castRes[i];
            var target = collider?.GetComponentInParent<Damageable>();
            if (target == null || (owner != null && target == owner.damageable) || Contains(struck, struckCount, target))
            {
                continue;
            }
            if (owner != null && !owner.CanDoDamages(target))
            {
                continue;
            }
            var toTarget = Flat(target.Transform.Position - origin);
            // The limit is measured to either side of forward, so 45 covers a 90 degree cone.
            // Height is ignored, though the sphere test before it counts height.
            if (AngleDegrees(forward, toTarget) > angleMax)
            {
                continue;
            }
            // A target counts as struck even when its shield or protection reduces the damage to
            // 0.
            target.TakeDamages(amount, SceneObject, owner, false);
            struck[struckCount++] = target;
            if (struckCount == 1)
            {
                FX.TryPlayInstance(attackFx, Transform, owner?.Transform.Parent);
            }
            // The single target is the first to pass in overlap order; nothing here sorts by
            // distance.
            if (oneTarget)
            {
                break;
            }
        }
        // Dropping the references keeps the buffers from holding on to removed objects between
        // strikes.
        for (var i = 0; i < count; i++)
        {
            castRes[i] = null!;
        }
        Array.Clear(struck, 0, struckCount);
    }

    private readonly record struct PendingStrike(float time, float damagesRatio, float distanceRatio);

    private static int DefaultLayerMask => 1 << Layers.NameToLayer("Default");

    private static bool Contains(Damageable?[] list, int count, Damageable item)
    {
        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return true;
            }
        }
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// A zero-length vector gives 0, so a target right on top of the attacker counts as straight
    /// ahead. The clamp keeps rounding from pushing the cosine past 1, where Acos returns NaN.
    /// </summary>
    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        var denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-12f)
        {
            return 0f;
        }
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f)) * (180f / MathF.PI);
    }
}
