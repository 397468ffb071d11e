using Lanehold.Engine;
using Lanehold.Game.Meta;

namespace Lanehold.Game.Battle;

/// <summary>
/// What the stats bought between matches give the player's side: sturdier towers and energy to start
/// with. Applied on the team's first frame, after the warm-up gave it its towers and before any blow.
/// </summary>
public sealed class PlayerTeamUpgrades : Component
{
    public TeamController? teamController;

    /// <summary>Multiplies the hit points of the team's towers.</summary>
    public UpgradableFloatValue? towerHpRatio;

    /// <summary>Card energy the team starts play with.</summary>
    public UpgradableFloatValue? startEnergy;

    protected override void Start()
    {
        if (teamController == null)
        {
            return;
        }
        if (towerHpRatio?.GetValue() is { } ratio && ratio > 0f && ratio != 1f)
        {
            foreach (var tower in teamController.SelfTowers)
            {
                if (tower.damageable is { } damageable)
                {
                    damageable.SetInitHp(Math.Max(1, (int)MathF.Round(damageable.InitHp * ratio)));
                }
            }
        }
        if (startEnergy?.GetValue() is { } energy && energy >= 1f)
        {
            teamController.Inventory.AddReward(SavedDataTUType.CORE_ENERGY, (long)energy);
        }
    }
}
