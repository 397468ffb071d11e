/*
 * Plays whole matches on the authored content, without hud or cards, and checks their outcome,
 * repeatability and soldier movement. Each test opens its own session from a seed, while the
 * loaded asset database is shared by them all. Some tests let PlayOut run the match; others open
 * it already started and step the world themselves.
 */
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Session;

namespace Lanehold.Game.Tests.Battle;

public sealed class ContentBattleTests
{
    /// <summary>
    /// Loaded on first use and then reused, so the content is read once for the whole class.
    /// </summary>
    private static readonly Lazy<AssetDatabase> Content = new(() =>
        AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game"))));

    private static MatchSession Battle(int seed, bool start = false) =>
        MatchSession.Open(Content.Value, new SessionOptions { Seed = seed, Hud = false, Cards = false, Start = start });

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void The_authored_match_ends_with_a_winner_well_before_its_time_limit(int seed)
    {
        var outcome = Battle(seed).PlayOut(maxSeconds: 300f);

        Assert.NotNull(outcome.Winner);
        Assert.InRange(outcome.GameSeconds, 30f, 150f);
        var winner = outcome.Winner!.Value;
        // With team indexes 0 and 1, 1 - winner is the loser, who must have lost every tower.
        Assert.Equal(0, outcome.TowersLeft[1 - winner]);
        Assert.True(outcome.TowersLeft[winner] > 0);
        Assert.True(outcome.Spawned[0] > 0 && outcome.Spawned[1] > 0);
    }

    [Fact]
    public void The_same_seed_plays_the_same_match_and_the_authored_section_mixes_every_kind_of_soldier()
    {
        var first = Battle(11).PlayOut(maxSeconds: 40f);
        var again = Battle(11).PlayOut(maxSeconds: 40f);
        // Comparing the JSON covers every value the outcome writes out, not just the winner.
        Assert.Equal(first.ToJson(), again.ToJson());

        var session = Battle(11, start: true);
        var (world, scene) = (session.World, session.Scene);
        Assert.Equal(3, scene.Core.CurrentPlayer!.teamController!.SelfTowers.Count);
        Assert.Equal(3, scene.Core.CurrentAi!.teamController!.SelfTowers.Count);
        var kinds = new HashSet<string>();
        foreach (var team in scene.Core.AllTeams)
        {
            // Subscribed before the world runs, since soldiers who joined earlier are not reported
            // again.
            team.onSoldierJoined += s => kinds.Add(s.Name);
        }
        world.RunSeconds(12f);
        // The first argument is the required subset: extra kinds are accepted, a missing one
        // fails.
        Assert.Superset(new HashSet<string> { "Melee", "Archer", "Crossbowman", "Mortarman", "Shieldbearer", "Spearman" }, kinds);
    }

    [Fact]
    public void Soldiers_pushed_about_by_the_crowd_stay_on_the_ground_and_upright()
    {
        var session = Battle(3, start: true);
        var (world, scene) = (session.World, session.Scene);
        world.RunSeconds(30f);
        var checkedSoldiers = 0;
        foreach (var team in scene.Core.AllTeams)
        {
            foreach (var soldier in team.AllSoldiers)
            {
                Assert.Equal(0f, soldier.Transform.Position.Y, 3);
                Assert.True(Vector3Up(soldier) > 0.999f, soldier.Name + " tipped over");
                checkedSoldiers++;
            }
        }
        // Without this count, the loop would pass on an empty field.
        Assert.True(checkedSoldiers > 10);
    }

    private static float Vector3Up(Character soldier) => soldier.Transform.Up.Y;
}
