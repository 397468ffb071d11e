using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// The game's layers. Content puts objects on them by name and the melee strike looks for soldiers
/// on "Default", so they are registered before any content loads or any battle runs; registering
/// again is harmless. Every pair of layers makes contacts: shots fly through each other because a
/// projectile ignores other shots, not because their layers are kept apart, so the battle sets no
/// pair of the collision matrix.
/// </summary>
public static class BattleLayers
{
    private static readonly string[] Names =
    [
        "Default", "TransparentFX", "Ignore Raycast", "Ground", "Water", "UI",
        "Soldier", "Tower", "Projectile", "Trigger", "Aim", "Decor",
    ];

    public static void Register()
    {
        for (var layer = 0; layer < Names.Length; layer++)
        {
            Layers.Register(layer, Names[layer]);
        }
    }
}
