using Lanehold.Engine;
// Private designer fields are filled by content loading and copying, which the compiler cannot see.
#pragma warning disable CS0649


namespace Lanehold.Game.Battle;

/// <summary>Decides when a soldier fires: a fixed interval divided by the fire-rate ratio, only at a target in reach.</summary>
public sealed class Weapon : Component
{
    [Serialized] private float autoShootDelay;
    public bool aimSpread;
    public float aimSpreadAngle;
    public float aimSpreadSpeed;
    public IWeaponAttack? attack;
    [Serialized] private readonly Animator? anim;
    private int ShotsFiredLastFrame;
    private SceneObject? target;

    public float LastShotTime { get; private set; } = float.MinValue;
    public float DamagesRatio { get; set; } = 1f;
    public float DistanceRatio { get; set; } = 1f;
    public float FireRateRatio { get; set; } = 1f;
    public bool Shooting { get; private set; }

    public SceneObject? Target
    {
        get => target;
        set => target = value;
    }

    // The soldier wielding it hears each attack before any listener (see Character.SetLevel): a
    // listener per soldier would cost a delegate at every spawn.
    internal Character? wielder;

    public event Action? onAttack;

    /// <summary>Sets the designer interval from code (tools and tests build weapons by hand).</summary>
    public void Configure(float shootDelay) => autoShootDelay = shootDelay;

    public void SetCharacter(Character? chararcter) => attack?.SetCharacter(chararcter);

    public void SetShooting(bool shooting) => Shooting = shooting;

    public void SetTarget(SceneObject? target) => this.target = target;

    public float GetDistance() => (attack?.GetDistance() ?? 0f) * DistanceRatio;

    public bool CanReachTarget()
    {
        if (target == null || target.IsDestroyed || attack == null)
        {
            return false;
        }
        var d = target.Transform.Position - Transform.Position;
        var reach = GetDistance();
        return d.X * d.X + d.Z * d.Z < reach * reach;
    }

    public bool CanShootNow() => autoShootDelay / FireRateRatio <= Time.Now - LastShotTime;

    public void UpdateShoot()
    {
        if (!Shooting || FireRateRatio <= 0f)
        {
            return;
        }
        if (CanShootNow() && CanReachTarget())
        {
            LastShotTime = Time.Now;
            attack!.Attack(target!.Transform.Position, DamagesRatio, DistanceRatio);
            ShotsFiredLastFrame++;
            wielder?.HearAttack();
            onAttack?.Invoke();
        }
    }

    public int ResetShotsFiredLastFrame()
    {
        var shots = ShotsFiredLastFrame;
        ShotsFiredLastFrame = 0;
        return shots;
    }

    internal Animator? Anim => anim;
}
