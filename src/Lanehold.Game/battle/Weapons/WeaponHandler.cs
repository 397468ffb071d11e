using Lanehold.Engine;
// Private designer fields are filled by content loading and copying, which the compiler cannot see.
#pragma warning disable CS0649


namespace Lanehold.Game.Battle;

/// <summary>Holds a soldier's weapon under the holder object that the soldier turns to aim.</summary>
public sealed class WeaponHandler : CoreBehaviour
{
    [Serialized] private readonly SceneObject? weaponCont;

    // Designer-copied so a duplicated soldier knows the weapon it was copied with and replaces it.
    [Serialized] private Weapon? heldWeapon;

    public Weapon? weapon
    {
        get => heldWeapon;
        private set => heldWeapon = value;
    }

    /// <summary>The weapon holder; the handler's own object when none is set.</summary>
    public Transform WeaponCont => (weaponCont ?? SceneObject).Transform;

    public void SetWeapon(Weapon? weaponPrefab)
    {
        ThrowWeapon();
        if (weaponPrefab != null)
        {
            weapon = World!.Instantiate(weaponPrefab, WeaponCont);
        }
    }

    public void ThrowWeapon()
    {
        if (weapon != null)
        {
            weapon.SceneObject.Destroy();
            weapon = null;
        }
    }

    protected override void PrefetchForCallbacks() => Prefetch(weapon);

    protected override void Update() => weapon?.UpdateShoot();
}
