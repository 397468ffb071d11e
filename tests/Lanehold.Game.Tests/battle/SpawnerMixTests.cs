/*
 * Runs a battle with two towers a side and records the name of each soldier that joins the
 * player's team. One player spawner has its own two soldiers and the other has none, so the
 * recorded names show which soldier each one picks.
 */
namespace Lanehold.Game.Tests.Battle;

public sealed class SpawnerMixTests
{
    [Fact]
    public void A_spawner_with_its_own_soldiers_sends_them_in_turn_and_one_without_sends_the_team_base()
    {
        var f = new BattleFixture(towersPerTeam: 2);
        f.Soldier.speed = 0f;
        var archer = BattleFixture.MakeSoldier("Archer", hp: 5, speed: 0f, reach: 1f, damages: 1f);
        var guard = BattleFixture.MakeSoldier("Guard", hp: 5, speed: 0f, reach: 1f, damages: 1f);
        f.Build();
        f.Core.Warmup(0, [], []);
        var mixed = f.Player.SelfTowers[0].spawner!;
        mixed.soldierPrefabs.AddRange([archer, guard]);
        mixed.Configure(0.5f, new System.Numerics.Vector2(1f, 0.5f), 1f, 0f, 1f, null);
        f.Player.SelfTowers[1].spawner!.Configure(0.5f, new System.Numerics.Vector2(1f, 0.5f), 2f, 0f, 2f, null);
        // The opposing spawners get 1000 where the player's get 1 and 2, far beyond the 4.5 second
        // run that yields four and two soldiers.
        f.Ai.SelfTowers[0].spawner!.Configure(0.5f, new System.Numerics.Vector2(1f, 0.5f), 1000f, 0f, 1000f, null);
        f.Ai.SelfTowers[1].spawner!.Configure(0.5f, new System.Numerics.Vector2(1f, 0.5f), 1000f, 0f, 1000f, null);
        var names = new List<string>();
        f.Player.onSoldierJoined += s => names.Add(s.Name);
        f.Core.Go();

        f.World.RunSeconds(4.5f, 0.1f);

        Assert.Equal(["Archer", "Guard", "Archer", "Guard"], names.Where(n => n != "Melee"));
        Assert.Equal(2, names.Count(n => n == "Melee"));
    }
}
