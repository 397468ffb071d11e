using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// A straight shot: constant speed along its launch direction, never below the floor height, spent
/// when it has flown its range or, unless it pierces, at its first hit.
/// </summary>
public sealed class Projectile : ProjectileBase, ITriggerListener, ICollisionListener
{
    public int damages;

    /// <summary>Piercing: the shot goes on after a hit, carrying what damage it has left.</summary>
    public bool passThrow;

    /// <summary>World units per second.</summary>
    public float speed;

    /// <summary>The floor: a shot fired downhill slides along it instead of going through.</summary>
    public float minY = -1f;

    [Serialized] private readonly bool handleCollision = true;

    private Vector3 speedVect;
    private int remainingDamages;

    public Vector3 SpeedVect => speedVect;

    /// <summary>What the shot can still deal; a piercing shot loses what each victim took.</summary>
    public int RemainingDamages => remainingDamages;

    public override void Launch(Vector3 distCenter, Vector3 target, Vector3 dir, float damagesRatio, Character? character)
    {
        base.Launch(distCenter, target, dir, damagesRatio, character);
        remainingDamages = (int)MathF.Ceiling(damages * damagesRatio);
        speedVect = speed * dir;
        Face(dir);
    }

    protected override void FixedUpdate()
    {
        if (disabled)
        {
            return;
        }
        var position = Transform.Position + speedVect * Time.FixedDeltaTime;
        Transform.Position = position;
        Face(speedVect);
        trail?.AddPosition(position);
        var dx = position.X - distCenter.X;
        var dz = position.Z - distCenter.Z;
        if (dx * dx + dz * dz > maxSqrDist)
        {
            Disable();
        }
        if (position.Y < minY)
        {
            Transform.Position = new Vector3(position.X, minY, position.Z);
            speedVect.Y = 0f;
        }
    }

    /// <summary>The shot's trigger touched something (or something touched it).</summary>
    public void OnTriggerEnter(Collider other) => HandleContact(other);

    /// <summary>A solid shot ran into something.</summary>
    public void OnCollisionEnter(Collision collision) => HandleContact(collision.collider);

    private void HandleContact(Collider other)
    {
        // A spent shot may still hear other contacts of the physics step that spent it; a shot
        // that is not piercing deals damage to the first thing it touches only.
        if (!handleCollision || disabled)
        {
            return;
        }
        // Shots cross each other (a fan leaves from one point, two armies fire through each other's
        // volleys): they are not walls.
        if (other.GetComponentInParent<ProjectileBase>() != null)
        {
            return;
        }
        var damageable = other.GetComponentInParent<Damageable>();
        if (damageable != null)
        {
            var shooter = LaunchCharacter;
            if (damageable.CurrentHp <= 0 || (shooter != null && !shooter.CanDoDamages(damageable)))
            {
                return;
            }
            var dealt = damageable.TakeDamages(remainingDamages, SceneObject, shooter, speedVect, false);
            remainingDamages -= dealt;
        }
        if (!passThrow)
        {
            Disable();
        }
        OnHit(other);
    }
}
