using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests.Battle;

public sealed class RosterTests
{
    private static List<Damageable> DamageablesOf(TeamController team) => [.. team.AllSoldiers.Select(s => s.damageable!)];

    // Targets tie to the earlier entry of the list, so the list must follow the opponent's roster in
    // its order through every death, removal and arrival, and every soldier must aim from it.
    [Fact]
    public void The_target_list_follows_the_opponent_roster_in_order_and_reaches_every_soldier()
    {
        var f = new BattleFixture().Build();
        f.Core.Warmup(0, [], []);
        var enemies = Enumerable.Range(0, 6).Select(_ => f.Ai.SpawnSoldier(null)).ToList();
        var early = f.Player.SpawnSoldier(null);
        f.Player.UpdateTargets();
        var list = early.aimAuto!.potentialTargets;
        Assert.Equal(DamageablesOf(f.Ai), list);

        var deaths = new List<Character>();
        f.Ai.onSoldierDie += (soldier, _) => deaths.Add(soldier);
        enemies[2].damageable!.TakeDamages(1000, null, null, false);
        enemies[4].Remove();
        f.World.RunSeconds(2f);
        var late = f.Player.SpawnSoldier(null);
        f.Ai.SpawnSoldier(null);
        f.Player.UpdateTargets();

        // One report for the death, though the dead soldier was destroyed afterwards too.
        Assert.Equal([enemies[2]], deaths);
        Assert.Equal([enemies[0], enemies[1], enemies[3], enemies[5]], f.Ai.AllSoldiers.Take(4));
        Assert.Equal(5, f.Ai.AllSoldiers.Count);
        Assert.Equal(DamageablesOf(f.Ai), list);
        Assert.Same(list, late.aimAuto!.potentialTargets);
        Assert.Same(early.aimAuto.potentialTargetsIndex, late.aimAuto.potentialTargetsIndex);
        Assert.NotNull(late.aimAuto.potentialTargetsIndex);
    }

    [Fact]
    public void A_soldier_that_leaves_before_the_lists_are_handed_out_gets_none_and_a_new_opponent_reaches_all()
    {
        var f = new BattleFixture().Build();
        f.Core.Warmup(0, [], []);
        f.Ai.SpawnSoldier(null);
        var stays = f.Player.SpawnSoldier(null);
        var leaves = f.Player.SpawnSoldier(null);
        var ownList = leaves.aimAuto!.potentialTargets;
        leaves.Remove();
        f.World.Step(1f / 60f);
        f.Player.UpdateTargets();
        Assert.Same(ownList, leaves.aimAuto.potentialTargets);
        Assert.Null(leaves.aimAuto.potentialTargetsIndex);

        // Facing itself, the player's soldiers aim at their own side from the player's grid.
        f.Player.SetOpponent(f.Player);
        f.Player.UpdateTargets();
        Assert.Equal(DamageablesOf(f.Player), stays.aimAuto!.potentialTargets);
        Assert.NotNull(stays.aimAuto.potentialTargetsIndex);
        Assert.Same(stays.aimAuto.potentialTargets, stays.aimAuto.potentialTargetsIndex!.Targets);
    }
}
