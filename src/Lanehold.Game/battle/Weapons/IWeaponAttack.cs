using System.Numerics;

namespace Lanehold.Game.Battle;

/// <summary>What one shot of a weapon does: a melee strike or a launch of projectiles.</summary>
public abstract class IWeaponAttack : CoreBehaviour
{
    protected Character? character;

    public abstract void Attack(Vector3 targetPos, float damagesRatio, float distanceRatio);

    /// <summary>The attack's reach before the soldier's distance ratio.</summary>
    public abstract float GetDistance();

    public void SetCharacter(Character? character) => this.character = character;

    public Character? GetCharacter() => character;
}
