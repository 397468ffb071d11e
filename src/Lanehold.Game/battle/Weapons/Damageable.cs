using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Battle;

/// <summary>Hit points of anything that can be hurt, with a frontal shield, protection time and effects.</summary>
public sealed class Damageable : Component
{
    public bool killAttacker;
    public SceneObject? hitPos;
    [Serialized] private int initHp;
    [Serialized] private FX? hitFx;
    [Serialized] private FX? hitShieldFx;
    [Serialized] private bool destroy;
    [Serialized] private FX? destroyFx;
    [Serialized] private bool RestrictDamageAngle;
    [Serialized] private float angleNoDamage;
    public float protectUntilTime = -1f;

    public Damageable()
    {
        CurrentHp = initHp;
    }

    public int CurrentHp { get; private set; }
    public int InitHp => initHp;
    public float HpRatio => (float)CurrentHp / initHp;
    public bool Alive => CurrentHp > 0;
    public bool AtMax => CurrentHp >= initHp;

    // The soldier this belongs to hears its hits and its death before any listener, as the listener
    // it would add when it wakes would: without the two delegates that would cost at every spawn.
    internal Character? owner;

    public event Action<SceneObject?, Character?, int>? onHit;
    public event Action<int>? onHeal;
    public event Action<Character?>? onDestroy;

    /// <summary>Sets the designer values from code (tools and tests build damageables by hand).</summary>
    public void Configure(int hp, bool destroyOnDeath = false, bool restrictDamageAngle = false, float angle = 0f, FX? hit = null, FX? hitShield = null, FX? destroyEffect = null)
    {
        initHp = hp;
        CurrentHp = hp;
        destroy = destroyOnDeath;
        RestrictDamageAngle = restrictDamageAngle;
        angleNoDamage = angle;
        hitFx = hit;
        hitShieldFx = hitShield;
        destroyFx = destroyEffect;
    }

    protected override void Awake()
    {
        // Designer values arrive after construction (copy or load), so the starting hit points are taken here.
        CurrentHp = initHp;
    }

    public void SetInitHp(int hp)
    {
        CurrentHp = hp;
        initHp = hp;
    }

    public int TakeDamages(int damages, SceneObject? from, Character? character, bool ignoreShield)
    {
        var direction = from == null ? Vector3.Zero : Transform.Position - from.Transform.Position;
        return TakeDamages(damages, from, character, direction, ignoreShield);
    }

    public int TakeDamages(int damages, SceneObject? from, Character? fromCharacter, Vector3 direction, bool ignoreShield)
    {
        if (CurrentHp <= 0)
        {
            return 0;
        }
        if (Time.Now < protectUntilTime)
        {
            return 0;
        }
        if (RestrictDamageAngle && !ignoreShield && IsShielded(direction, out var towardSource))
        {
            var fx = hitShieldFx ?? hitFx;
            if (fx != null)
            {
                // Hung beside the object, at its place and size, rather than under it: the burst
                // looks the same (its sparks fly in the world, not with the object), and a shield
                // that blocks hit after hit never has to make room for sparks among its own parts.
                var parent = Transform.Parent;
                var instance = fx.PlayInstance(Transform, parent);
                if (instance != null)
                {
                    instance.Transform.LocalScale = parent != null ? Transform.LocalScale : Vector3.One;
                    if (towardSource != Vector3.Zero)
                    {
                        instance.Transform.Forward = towardSource;
                    }
                }
            }
            return 0;
        }
        var oldHp = CurrentHp;
        var newHp = Math.Max(0, CurrentHp - damages);
        CurrentHp = newHp;
        owner?.HearHit(from, fromCharacter, damages);
        onHit?.Invoke(from, fromCharacter, damages);
        VibrationManager.Vibrate(VibrationManager.VibrationType.SMALL);
        if (newHp <= 0)
        {
            ForceDestroy(fromCharacter);
        }
        else if (hitFx != null)
        {
            var instance = hitFx.PlayInstance(Transform, Transform.Parent);
            if (instance != null)
            {
                instance.Transform.LocalScale = Transform.LocalScale;
            }
        }
        if (killAttacker && fromCharacter != null && fromCharacter.damageable != null)
        {
            fromCharacter.damageable.CurrentHp = 0;
            fromCharacter.damageable.ForceDestroy(null);
        }
        return oldHp - newHp;
    }

    public void Respawn() => CurrentHp = initHp;

    public void Protect(float protectionDuration) => protectUntilTime = Time.Now + protectionDuration;

    public int Heal(int value)
    {
        var healed = value + CurrentHp > initHp ? initHp - CurrentHp : value;
        CurrentHp += healed;
        onHeal?.Invoke(healed);
        return healed;
    }

    public void Kill()
    {
        CurrentHp = 0;
        ForceDestroy(null);
    }

    public void ForceDestroy(Character? killer)
    {
        owner?.HearDeath(killer);
        onDestroy?.Invoke(killer);
        FX.TryPlayInstance(destroyFx, Transform, Transform.Parent);
        if (destroy)
        {
            // A tower's hit sparks may still be playing on it: they belong to their pool, not to the tower.
            PoolsManager.ReleaseAllPooledChildren(Transform);
            SceneObject.Destroy();
        }
    }

    // The hit is blocked when it comes from within angleNoDamage of where the object faces. A zero
    // direction (a hit from the object's own position) measures as 0 and is blocked too.
    private bool IsShielded(Vector3 direction, out Vector3 towardSource)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        towardSource = flat.LengthSquared() > 0f ? -Vector3.Normalize(flat) : Vector3.Zero;
        var forward = Transform.Forward;
        var angle = 0.0;
        if (towardSource != Vector3.Zero && forward.LengthSquared() > 0f)
        {
            var f = Vector3.Normalize(forward);
            var cos = Math.Clamp((double)f.X * towardSource.X + (double)f.Y * towardSource.Y + (double)f.Z * towardSource.Z, -1.0, 1.0);
            angle = Math.Acos(cos) * (180.0 / Math.PI);
        }
        // Directions come from float positions; a thousandth of a degree keeps a hit at exactly the
        // shield's edge from being blocked by rounding.
        return angle < angleNoDamage - 1e-3;
    }
}
