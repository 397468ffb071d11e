/*
 * Pins down how targets are chosen, reached and aimed at. AimAuto's walk over its list is checked
 * first on hand-placed targets, and then serves as the reference for TeamTargetIndex: both get the
 * same list and the same searches, and must return the same object. Random rosters cover ties,
 * deaths, moves and reordering, while fixed layouts cover cell borders. The last tests check a
 * weapon's reach and rate of fire, and the pitch of an aim. The Target helper builds the targets
 * for all of these.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests.Battle;

public sealed class TargetingTests
{
    /// <summary>
    /// Zero hit points make a target that is dead from the start, which a search must pass over.
    /// </summary>
    private static Damageable Target(Vector3 at, int hp = 10)
    {
        var d = new SceneObject("T").AddComponent<Damageable>();
        d.Configure(hp);
        d.Transform.Position = at;
        return d;
    }

    [Fact]
    public void Nearest_living_target_strictly_within_reach_wins_and_ties_go_to_the_earlier_entry()
    {
        var world = new World();
        var aim = new SceneObject("Aim").AddComponent<AimAuto>();
        var dead = Target(new Vector3(0.5f, 0f, 0f), hp: 0);
        var tieA = Target(new Vector3(2f, 0f, 0f));
        var tieB = Target(new Vector3(-2f, 0f, 0f));
        // Distance is measured on the ground: this one counts as 3 away although it stands 50 up.
        // The edge target, at exactly 5, falls outside a reach of 5.
        var high = Target(new Vector3(0f, 50f, 3f));
        var edge = Target(new Vector3(0f, 0f, 5f));
        aim.potentialTargets = [dead, high, tieA, tieB, edge];

        // The dead target at 0.5 is nearer and is skipped; tieA and tieB are both 2 away, so their
        // order in the list decides. The next search swaps them and gets the other one.
        Assert.Same(tieA, aim.GetNearestTarget(Vector3.Zero, 5f));
        aim.potentialTargets = [dead, tieB, tieA];
        Assert.Same(tieB, aim.GetNearestTarget(Vector3.Zero, 5f));
        aim.potentialTargets = [high, edge];
        Assert.Same(high, aim.GetNearestTarget(Vector3.Zero, 5f));
        aim.potentialTargets = [edge];
        Assert.Null(aim.GetNearestTarget(Vector3.Zero, 5f));
    }

    [Fact]
    public void The_team_grid_chooses_exactly_what_a_walk_of_the_whole_list_chooses()
    {
        var world = new World();
        // The fixed seed gives the same field and searches on each run, so a failure can be
        // repeated.
        var generator = new RandomGenerator(7);
        var targets = new List<Damageable>();
        for (var i = 0; i < 600; i++)
        {
            // Quantised positions make ties common, so the tie rule is exercised too.
            var p = new Vector3(generator.Next(-40, 40) * 0.5f, 0f, generator.Next(-80, 80) * 0.5f);
            // About one target in four is dead, so the grid must skip dead entries inside the
            // cells it visits.
            targets.Add(Target(p, hp: generator.Next(0, 4) == 0 ? 0 : 5));
        }
        var index = new TeamTargetIndex();
        index.SetTargets(targets);
        var linear = new SceneObject("Linear").AddComponent<AimAuto>();
        linear.potentialTargets = targets;

        for (var q = 0; q < 300; q++)
        {
            // Centres range wider than the targets do, up to 25 against 20 across and 45 against
            // 40 along, so some searches start outside the occupied area.
            var center = new Vector3(generator.Next(-50, 50) * 0.5f, 0f, generator.Next(-90, 90) * 0.5f);
            var reach = generator.Next(1, 20) * 0.5f;
            // The same object is required, not just the same distance: with ties, a grid that
            // visits cells in another order must still return the entry listed first.
            Assert.Same(linear.GetNearestTarget(center, reach), index.GetNearest(center, reach));
        }
    }

    [Fact]
    public void The_team_grid_keeps_choosing_what_the_walk_chooses_while_its_list_is_refilled_in_place()
    {
        // The team's way: one list refilled at every roster change (deaths anywhere, newcomers
        // last), handed over again each time, with soldiers moving, dying and vanishing between.
        var world = new World();
        var generator = new RandomGenerator(11);
        Vector3 Somewhere() => new(generator.Next(-30, 30) * 0.5f, 0f, generator.Next(-60, 60) * 0.5f);
        var roster = new List<Damageable>();
        for (var i = 0; i < 300; i++)
        {
            roster.Add(Target(Somewhere()));
        }
        var targets = new List<Damageable>();
        var index = new TeamTargetIndex();
        var linear = new SceneObject("Linear").AddComponent<AimAuto>();
        // The walk reads this very list, so it sees each refill at once. The grid is handed the
        // same list object again and again, so it cannot tell from the reference whether the
        // contents changed.
        linear.potentialTargets = targets;

        for (var round = 0; round < 60; round++)
        {
            for (var deaths = generator.Next(0, 6); deaths > 0 && roster.Count > 0; deaths--)
            {
                // Removing from the middle shifts each later entry down by one, which changes the
                // positions that settle ties.
                roster.RemoveAt(generator.Next(0, roster.Count));
            }
            for (var births = generator.Next(0, 6); births > 0; births--)
            {
                roster.Add(Target(Somewhere()));
            }
            for (var moves = 0; moves < 40 && roster.Count > 0; moves++)
            {
                var mover = roster[generator.Next(0, roster.Count)];
                // Mostly small steps, sometimes across the field, as a push or a respawn would.
                mover.Transform.Position = generator.Next(0, 4) == 0
                    ? Somewhere()
                    : mover.Transform.Position + new Vector3(generator.Next(-3, 4) * 0.5f, 0f, generator.Next(-3, 4) * 0.5f);
            }
            if (round % 7 == 3 && roster.Count > 0)
            {
                // Still listed, but gone: passed over wherever it stood.
                World.DestroyImmediate(roster[generator.Next(0, roster.Count)].SceneObject);
            }
            if (round % 5 == 2 && roster.Count > 0)
            {
                // Dies where it stands and stays in the roster, so it is handed over again in
                // later rounds too.
                roster[generator.Next(0, roster.Count)].SetInitHp(0);
            }
            if (round % 9 == 4)
            {
                // A new order altogether: nothing seen before stands where it was.
                for (var i = roster.Count - 1; i > 0; i--)
                {
                    var j = generator.Next(0, i + 1);
                    (roster[i], roster[j]) = (roster[j], roster[i]);
                }
            }
            // Refilled in place and never replaced, because the walk holds this list object.
            targets.Clear();
            targets.AddRange(roster);
            index.SetTargets(targets);
            if (round % 11 == 6 && targets.Count > 1)
            {
                // Changed behind the grid's back, without a hand-over.
                targets[generator.Next(0, targets.Count)] = Target(Somewhere());
            }
            if (round % 4 == 1)
            {
                // A second roster change before anyone searched in between.
                targets.RemoveAt(0);
                index.SetTargets(targets);
            }
            world.Step(1f / 60f);

            for (var q = 0; q < 40; q++)
            {
                var center = Somewhere();
                var reach = generator.Next(1, 24) * 0.5f;
                Assert.Same(linear.GetNearestTarget(center, reach), index.GetNearest(center, reach));
            }
        }
    }

    // A searcher and targets (x, z pairs) around the borders of the grid's cells, the expected
    // pick an index among them: each layout puts the nearest beyond a farther one the search meets first.
    [Theory]
    [InlineData("two rings out, behind a farther one one ring out", 3.9f, 2f, 6f, 1, new[] { 3.9f, 7.1f, 8.1f, 2f })]
    [InlineData("just over the border, behind a farther one in the searcher's cell", 3.9f, 2f, 6f, 1, new[] { 0.1f, 2f, 4.1f, 2f })]
    [InlineData("below zero, just over the border", -0.1f, -0.1f, 6f, 0, new[] { 0.05f, -0.1f, -3.9f, -0.1f })]
    [InlineData("a tie two rings out goes to the earlier entry", 3.5f, 2f, 6f, 0, new[] { 8.5f, 2f, 3.5f, 7f })]
    [InlineData("nothing strictly within reach", 3.5f, 2f, 5f, -1, new[] { 8.5f, 2f, 3.5f, 7f })]
    public void The_team_grid_finds_the_nearest_across_cell_borders(string layout, float x, float z, float reach, int expected, float[] places)
    {
        // In the first layout the searcher at (3.9, 2) is 5.1 from entry 0 and 4.2 from entry 1,
        // so a search that stopped at its first find would return the wrong one. In the two tie
        // layouts both entries are exactly 5 away: a reach of 6 gives entry 0, a reach of 5 gives
        // nothing.
        var world = new World();
        var targets = new List<Damageable>();
        for (var i = 0; i < places.Length; i += 2)
        {
            targets.Add(Target(new Vector3(places[i], 0f, places[i + 1])));
        }
        // Far enough to stay out of every search, many enough that the grid is used, not a walk.
        for (var i = 0; i < 40; i++)
        {
            targets.Add(Target(new Vector3(200f + i, 0f, 0f)));
        }
        var index = new TeamTargetIndex();
        index.SetTargets(targets);

        var found = index.GetNearest(new Vector3(x, 0f, z), reach);

        // An expected index of -1 means no target; testing it first keeps it from being used as an
        // index. The layout text names the failing case.
        Assert.True(expected < 0 ? found == null : ReferenceEquals(found, targets[expected]), layout);
    }

    [Fact]
    public void A_weapon_reaches_strictly_inside_its_distance_and_fires_at_its_rate()
    {
        var world = new World();
        var soldierTemplate = BattleFixture.MakeSoldier("S", 10, 0f, 2f, 1f);
        var weapon = world.Instantiate(soldierTemplate.defaultWeapon!);
        // Exactly 2 away along the ground, equal to the template's reach, and 3 up. Height does
        // not count: at 1.999 the weapon reaches, though the straight distance is about 3.6.
        var target = Target(new Vector3(0f, 3f, 2f));
        weapon.SetTarget(target.SceneObject);
        Assert.False(weapon.CanReachTarget());
        target.Transform.Position = new Vector3(0f, 3f, 1.999f);
        Assert.True(weapon.CanReachTarget());

        var shots = 0;
        weapon.onAttack += () => shots++;
        weapon.FireRateRatio = 2f;
        weapon.SetShooting(true);
        // Ten updates fall at 0.0 to 0.9 seconds, and only two of them may fire at this rate.
        for (var i = 0; i < 10; i++)
        {
            weapon.UpdateShoot();
            world.Step(0.1f);
        }
        Assert.Equal(2, shots);
    }

    [Fact]
    public void Aim_looks_down_at_lower_targets_but_never_up()
    {
        var world = new World();
        var aim = new SceneObject("Aim").AddComponent<AimAuto>();
        var high = Target(new Vector3(0f, 10f, 5f));
        var low = Target(new Vector3(0f, -5f, 5f));

        var up = aim.ApplyAim(Vector3.Zero, Quaternion.Identity, high);
        var down = aim.ApplyAim(Vector3.Zero, Quaternion.Identity, low);

        // An aim is a rotation, so turning the forward axis by it gives the direction to check.
        // The high target leaves it level, with Y at 0; a straight line to the low one has Y near
        // -0.71, well under the -0.5 limit.
        var upForward = Vector3.Transform(Vector3.UnitZ, up);
        var downForward = Vector3.Transform(Vector3.UnitZ, down);
        Assert.Equal(0f, upForward.Y, 4);
        Assert.True(downForward.Y < -0.5f);
    }
}
