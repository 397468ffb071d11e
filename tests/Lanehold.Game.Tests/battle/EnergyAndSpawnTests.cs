/*
 * Checks how a team earns energy, how kills are rewarded, how tower spawners pace themselves and
 * when a team loses. Settings on the fixture's definitions are changed before Build; spawners and
 * tower hit points can be changed only after Warmup has made the towers, and before Go starts
 * play. The world is stepped by hand in fixed steps, so the expected intervals follow from the
 * seconds of play by plain arithmetic.
 */
using System.Numerics;
using Lanehold.Game.Battle;
using Lanehold.Game.Meta;

namespace Lanehold.Game.Tests.Battle;

public sealed class EnergyAndSpawnTests
{
    [Fact]
    public void Auto_gain_interval_shrinks_with_play_time_down_to_its_minimum()
    {
        var f = new BattleFixture();
        f.Def.autoGainEnergyValue = 2;
        f.Def.spawnAutoGainEnergyDelayInit = 2f;
        f.Def.spawnAutoGainEnergyDelayIncPerSec = -0.1f;
        f.Def.spawnAutoGainEnergyDelayMin = 0.5f;
        f.Build();
        // The menu has been up a while before play starts, so the first gain comes on the first frame.
        f.World.RunSeconds(3f, 0.1f);
        f.WarmupAndGo();
        f.World.Step(0.1f);
        Assert.Equal(2, f.Player.Inventory.GetCount(SavedDataTUType.CORE_ENERGY));

        // With the step above this makes 10 s of play, so the interval is 2 - 0.1 * 10 = 1 s.
        // After 30 s more the formula would give -2 s, and the minimum of 0.5 s holds instead.
        f.World.RunSeconds(9.9f, 0.1f);
        Assert.Equal(1f, f.Player.CurrentAutoGainEnergyDelay, 3);
        f.World.RunSeconds(30f, 0.1f);
        Assert.Equal(0.5f, f.Player.CurrentAutoGainEnergyDelay, 5);
    }

    [Fact]
    public void A_kill_gives_the_killer_team_one_energy_and_a_death_without_killer_gives_none()
    {
        var f = new BattleFixture();
        f.Build();
        f.Core.Warmup(0, [], []);
        var killer = f.Player.SpawnSoldier(null);
        var victim = f.Ai.SpawnSoldier(null);
        victim.SetLevel(0);
        var other = f.Ai.SpawnSoldier(null);

        victim.damageable!.TakeDamages(1000, killer.SceneObject, killer, false);
        // The second argument is the dying soldier's own object and the killer is null. The AI
        // team still ends with 0 energy, so the reward follows the killer argument and not the
        // source object.
        other.damageable!.TakeDamages(1000, other.SceneObject, null, false);

        Assert.Equal(1, f.Player.Inventory.GetCount(SavedDataTUType.CORE_ENERGY));
        Assert.Equal(0, f.Ai.Inventory.GetCount(SavedDataTUType.CORE_ENERGY));
        // The world has not been stepped since the hits, so the soldier must leave the list within
        // the damage call itself.
        Assert.DoesNotContain(victim, f.Ai.AllSoldiers);
        Assert.True(f.Ai.PendingTargetsUpdate);
    }

    [Fact]
    public void Spawner_interval_follows_play_time_whether_or_not_it_spawned_and_offsets_stay_in_their_bands()
    {
        var f = new BattleFixture(towersPerTeam: 1);
        // Soldiers that cannot walk stay where the spawner put them, so their position can be read
        // as the spawn offset.
        f.Soldier.speed = 0f;
        f.Build();
        f.Core.Warmup(0, [], []);
        var tower = f.Player.SelfTowers[0];
        var spawnPoint = tower.SceneObject.Transform.Find("Spawn")!;
        tower.spawner!.Configure(0.5f, new Vector2(1.5f, 0.75f), 2f, -0.1f, 0.5f, spawnPoint.SceneObject);
        // An interval of 1000 s that never shrinks outlasts the 30 s run, so the AI tower cannot
        // keep sending soldiers into the measurement.
        f.Ai.SelfTowers[0].spawner!.Configure(0.5f, new Vector2(1.5f, 0.75f), 1000f, 0f, 1000f, null);
        // Read where each soldier was placed at the end of its spawning frame: the crowd pushes it
        // aside from the next physics step on.
        var origin = spawnPoint.Position;
        var joined = new List<Character>();
        var offsets = new List<Vector3>();
        f.Player.onSoldierJoined += joined.Add;
        void RunAndRecord(float seconds)
        {
            // The small margin absorbs rounding in the summed steps, so 10 s gives 100 steps and
            // not 101.
            for (var t = 0f; t < seconds - 1e-4f; t += 0.1f)
            {
                f.World.Step(0.1f);
                foreach (var c in joined)
                {
                    offsets.Add(c.Transform.Position - origin);
                }
                joined.Clear();
            }
        }
        foreach (var team in f.Core.AllTeams)
        {
            foreach (var t in team.SelfTowers)
            {
                // Towers this strong outlast the run; a fallen last tower would end play and stop
                // the spawning.
                t.damageable!.SetInitHp(1_000_000);
            }
        }
        f.Core.Go();

        RunAndRecord(10f);
        Assert.Equal(1f, tower.spawner.CurrentSpawnDelay, 3);
        RunAndRecord(20f);
        // After 30 s the formula gives 2 - 0.1 * 30 = -1 s, so the minimum applies.
        Assert.Equal(0.5f, tower.spawner.CurrentSpawnDelay, 5);

        Assert.NotEmpty(offsets);
        foreach (var offset in offsets)
        {
            // Sideways the offset keeps at least 0.5 away from the spawn point on either side,
            // while along Z it may be anything up to 0.75 both ways, zero included.
            Assert.InRange(MathF.Abs(offset.X), 0.5f - 1e-4f, 1.5f + 1e-4f);
            Assert.InRange(offset.Z, -0.75f - 1e-4f, 0.75f + 1e-4f);
            Assert.Equal(0f, offset.Y, 4);
        }
    }

    [Fact]
    public void Losing_every_tower_but_one_does_not_lose_and_the_last_one_loses_once()
    {
        var f = new BattleFixture(towersPerTeam: 3);
        f.Build().WarmupAndGo();
        var loses = 0;
        f.Player.onLose += () => loses++;
        f.Player.SelfTowers[0].damageable!.TakeDamages(1000, null, null, false);
        // Index 2 is still valid here because a fallen tower keeps its place in SelfTowers.
        f.Player.SelfTowers[2].damageable!.TakeDamages(1000, null, null, false);
        Assert.Equal(0, loses);
        f.Player.SelfTowers[1].damageable!.TakeDamages(1000, null, null, false);
        Assert.Equal(1, loses);
    }
}
