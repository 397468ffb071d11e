using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Battle;

// The soldier's frame: timed ratios, target choice, movement, final attack, animation, aim and death.
public sealed partial class Character
{
    private const string WalkStateName = "WakBlendTree";
    private static readonly int SpeedHash = Animator.StringToHash("speed");

    // About the soldier's own size: its frame reads fields all through it.
    private const int HotBytes = 383;

    // The frame and the fixed step read these beside the soldier's own fields, each a separate
    // object: a big army's updates waited on every one in turn.
    protected override void PrefetchForCallbacks()
    {
        // The walk asked for the first bytes only.
        CacheHint.Prefetch(this, Component.CallbackBytesAsked, HotBytes);
        Prefetch(damageable);
        Prefetch(weaponHandler);
        Prefetch(aimAuto);
        Prefetch(bodyCharacterController);
        Prefetch(CurrentTarget);
        Prefetch(currentSkin);
    }

    protected override void Update()
    {
        if (Dead)
        {
            UpdateDying();
            return;
        }
        UpdateTimedRatios();
        var reach = UpdateTarget();
        UpdateMovement(reach);
        if (UpdateFinalAttack())
        {
            return;
        }
        UpdateAnimationSpeed();
    }

    protected override void FixedUpdate()
    {
        if (damageable == null || damageable.CurrentHp <= 0 || !Started || Won || weaponHandler == null)
        {
            return;
        }
        var holder = weaponHandler.WeaponCont;
        var weapon = CurrentWeapon;
        var rot = aimAuto != null ? aimAuto.ApplyAim(holder.Position, Transform.Rotation, CurrentTarget) : Transform.Rotation;
        if (aimAuto != null && canReach && weapon != null && weapon.aimSpread && weapon.Shooting)
        {
            rot = aimAuto.Rotate(rot, weapon.aimSpreadAngle * MathF.Cos(weapon.aimSpreadSpeed * Time.Now));
        }
        // Re-setting an unchanged aim would still mark the weapon's whole subtree as moved.
        if (MathF.Abs(Quaternion.Dot(holder.Rotation, rot)) < 0.9999999f)
        {
            holder.Rotation = rot;
        }
    }

    private void UpdateTimedRatios()
    {
        var ended = speedEffect.Update();
        ended |= damageEffect.Update();
        ended |= fireRateEffect.Update();
        ended |= distanceEffect.Update();
        if (ended)
        {
            ApplyStats();
        }
    }

    /// <summary>
    /// Keeps or replaces the target; returns whether the weapon reaches it when that is already
    /// known (nothing has moved since it was measured), so the frame measures it once.
    /// </summary>
    private bool? UpdateTarget()
    {
        if (CurrentTarget != null && (CurrentTarget.IsDestroyed || CurrentTarget.SceneObject.IsDestroyed || !CurrentTarget.Alive))
        {
            CurrentTarget = null;
        }
        var weapon = CurrentWeapon;
        if (CurrentTarget != null && weapon != null && weapon.CanReachTarget())
        {
            return true;
        }
        var now = Time.Now;
        if (now - lastTargetUpdate <= updateTargetDelay)
        {
            return false;
        }
        var maxDist = MathF.Max(moveTowardTargetRadius, weapon?.GetDistance() ?? 0f);
        CurrentTarget = aimAuto?.UpdateTarget(maxDist, CurrentTarget);
        weapon?.SetTarget(CurrentTarget?.SceneObject);
        lastTargetUpdate = now;
        return null;
    }

    private void UpdateMovement(bool? knownReach)
    {
        var weapon = CurrentWeapon;
        canReach = knownReach ?? (CurrentTarget != null && weapon != null && weapon.CanReachTarget());
        var position = Transform.Position;
        var direction = Vector3.Zero;
        var tower = NextTower();
        var towerDelta = Vector3.Zero;
        var towerDist = 0f;
        if (tower != null)
        {
            towerDelta = tower.Transform.Position - position;
            towerDist = towerDelta.Length();
        }
        if (tower != null && (towerDist < towerRushRadius || CurrentTarget == null))
        {
            if (towerDist < towerRushRadius)
            {
                direction = towerDist > 0f ? Flat(towerDelta / towerDist) : Vector3.Zero;
            }
            else
            {
                var towerPos = tower.Transform.Position;
                var half = tower.targetWidth / 2f;
                var aim = new Vector3(Math.Clamp(position.X, towerPos.X - half, towerPos.X + half), position.Y, towerPos.Z);
                var toAim = aim - position;
                direction = toAim.LengthSquared() > 0f ? Flat(Vector3.Normalize(toAim)) : Vector3.Zero;
            }
        }
        else if (CurrentTarget != null && !canReach)
        {
            var toTarget = CurrentTarget.Transform.Position - position;
            var length = toTarget.Length();
            direction = length < moveTowardTargetRadius && length > 0f ? Flat(toTarget / length) : Flat(spawnForward);
        }
        var s = speed * SpeedRatio;
        var velocity = new Vector3(direction.X * s, 0f, direction.Z * s);
        if (velocity != Vector3.Zero && Vector3.Dot(Transform.Forward, velocity) < velocity.Length() * 0.9999999f)
        {
            Transform.Forward = velocity;
        }
        if (bodyCharacterController != null)
        {
            bodyCharacterController.RequestVelocity = velocity;
        }
    }

    private Tower? NextTower()
    {
        var towers = TeamController?.Opponent?.SelfTowers;
        if (towers == null)
        {
            return null;
        }
        for (var i = 0; i < towers.Count; i++)
        {
            var tower = towers[i];
            if (!tower.IsDestroyed && !tower.SceneObject.IsDestroyed)
            {
                return tower;
            }
        }
        return null;
    }

    /// <summary>True when the soldier struck a tower and is leaving play this frame.</summary>
    private bool UpdateFinalAttack()
    {
        var towers = TeamController?.Opponent?.SelfTowers;
        if (towers == null)
        {
            return false;
        }
        var z = Transform.Position.Z;
        var reach = towerAttackDist + Transform.LocalScale.X;
        for (var i = 0; i < towers.Count; i++)
        {
            var tower = towers[i];
            if (tower.IsDestroyed || tower.SceneObject.IsDestroyed || MathF.Abs(z - tower.Transform.Position.Z) >= reach)
            {
                continue;
            }
            var ratio = CurrentWeapon?.DamagesRatio ?? 1f;
            tower.damageable?.TakeDamages((int)MathF.Ceiling(towerDamages * ratio), SceneObject, this, false);
            currentSkin?.anim?.SetTrigger("FinalAttack");
            FX.TryPlayInstance(towerAttackFx, Transform, Transform.Parent);
            Remove();
            return true;
        }
        return false;
    }

    private void UpdateAnimationSpeed()
    {
        var position = Transform.Position;
        var dt = Time.DeltaTime;
        var velocity = dt > 0f ? (position - lastPos) / dt : position - lastPos;
        var anim = currentSkin?.anim;
        if (anim != null)
        {
            var s = Math.Clamp(velocity.Length(), lastSpeed - maxChangeSpeedAnim, lastSpeed + maxChangeSpeedAnim);
            lastSpeed = s;
            anim.SetFloat(SpeedHash, s);
        }
        lastPos = position;
    }

    private void OnHit(SceneObject? from, Character? character, int damages) => TriggerIfWalking("Hit");

    private void OnWeaponAttack() => TriggerIfWalking("Attack");

    private void TriggerIfWalking(string trigger)
    {
        var anim = currentSkin?.anim;
        if (damageable != null && damageable.CurrentHp > 0 && anim != null && anim.GetCurrentAnimatorStateInfo(0).IsName(WalkStateName))
        {
            anim.SetTrigger(trigger);
        }
    }

    private void OnDie(Character? from)
    {
        // The team hears first, as the first to listen; it ignores a soldier it never enrolled.
        TeamController?.OnSoldierDeath(this, from);
        onDestroy?.Invoke(from);
        if (Dead)
        {
            // A second destruction sequence (a kill reflected onto the dead) must not restart the dying.
            return;
        }
        Dead = true;
        if (capsuleCollider != null)
        {
            capsuleCollider.Enabled = false;
        }
        if (bodyCharacterController != null)
        {
            bodyCharacterController.SetActive(false);
            bodyCharacterController.Enabled = false;
        }
        var anim = currentSkin?.anim;
        if (anim != null)
        {
            anim.SetTrigger("Die");
            if (currentSkin!.renderer != null)
            {
                currentSkin.renderer.sharedMaterial = team?.TeamDef?.materialDie;
            }
        }
        Enabled = true;
        dyingStep = DyingStep.CanStillShoot;
        dyingStepEnd = Time.Now + disapearDelayCanShoot;
        if (isHumanPlayer)
        {
            VibrationManager.Vibrate(VibrationManager.VibrationType.BIG);
        }
    }

    // The dying sequence is timed by the soldier's own frame rather than a routine, so a death in a
    // long battle allocates nothing. Like a routine it needs the soldier's object active, but not the
    // component enabled: dying switches the component on.
    private void UpdateDying()
    {
        if (dyingStep == DyingStep.None || Time.Now < dyingStepEnd)
        {
            return;
        }
        if (dyingStep == DyingStep.CanStillShoot)
        {
            var weapon = CurrentWeapon;
            if (weapon != null)
            {
                weapon.SetShooting(false);
                weapon.SceneObject.SetActive(false);
            }
            dyingStep = DyingStep.Disappearing;
            dyingStepEnd = Time.Now + disapearDelay;
            return;
        }
        dyingStep = DyingStep.None;
        if (damageable != null && damageable.CurrentHp > 0)
        {
            return;
        }
        if (currentSkin?.renderer != null)
        {
            currentSkin.renderer.Enabled = false;
        }
        SceneObject.SetActive(false);
        Remove();
    }

    /// <summary>
    /// Takes the soldier off the field. Pooled effects playing on it (a shield's spark, a card's aura)
    /// go back to their pools first instead of dying with it, so the pools never lose a copy.
    /// </summary>
    public void Remove()
    {
        PoolsManager.ReleaseAllPooledChildren(Transform);
        SceneObject.Destroy();
    }

    private enum DyingStep
    {
        None,
        CanStillShoot,
        Disappearing,
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
