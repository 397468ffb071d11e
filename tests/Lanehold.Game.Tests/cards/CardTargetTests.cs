/*
 * Checks which soldiers a card picks and what Play reports about it. GetTargets takes the playing
 * team and an aim point, and filters by the card's side flags and by the radius of its level. Play
 * returns true and raises onPlay when there are targets to act on; with none it returns false and
 * stays silent. Each test places soldiers at known distances and compares the result with them.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Cards;
using static Lanehold.Game.Tests.Cards.CardFixture;

namespace Lanehold.Game.Tests.Cards;

public sealed class CardTargetTests
{
    [Theory]
    // 1.5² + 2² = 2.5²: exactly on the sphere, also when the distance is mostly height.
    [InlineData(1.5f, 2f, 0f, true)]
    [InlineData(0f, 2.5f, 0f, true)]
    [InlineData(0f, 0f, -2.5f, true)]
    [InlineData(1.5f, 2.001f, 0f, false)]
    [InlineData(2.501f, 0f, 0f, false)]
    // Within the radius on the ground but too high above it.
    [InlineData(2f, 2f, 0f, false)]
    public void A_soldier_is_a_target_up_to_exactly_the_radius_in_3d(float x, float y, float z, bool expected)
    {
        var f = new CardFixture();
        // Away from the origin, so a distance measured from the world's centre instead of the aim
        // point would fail.
        var aim = new Vector3(3f, 0f, 1f);
        var soldier = Place(f.Player, aim + new Vector3(x, y, z));
        var targets = Instance(Card(radius: 2.5f)).GetTargets(f.Player, aim);
        Assert.Equal(expected, targets.Contains(soldier));
    }

    [Fact]
    public void The_radius_comes_from_the_instance_level_and_a_level_past_the_end_uses_the_last_one_also_in_the_log()
    {
        var f = new CardFixture();
        var def = Card(radius: 1f);
        def.Name = "Wide";
        def.levels.Add(new CardLevel { effectRadius = 3f });
        var soldier = Place(f.Player, new Vector3(2f, 0f, 0f));
        using var log = Log.Capture();

        Assert.Empty(Instance(def, 0).GetTargets(f.Player, Vector3.Zero));
        // The soldier stands 2 units away. Level 7 falls back to the last level, whose radius of 3
        // reaches him, while level -3 uses the first, whose radius of 1 does not.
        Assert.Equal([soldier], Instance(def, 7).GetTargets(f.Player, Vector3.Zero));
        Assert.Empty(Instance(def, -3).GetTargets(f.Player, Vector3.Zero));
        // The log keeps the level that was asked for, 7, next to the radius of the level really
        // used.
        Assert.True(log.Has(LogLevel.Info, "Create card instance Wide at level 7 . Level Effect Radius = 3"));
        Assert.True(log.Has(LogLevel.Info, "Create card instance Wide at level 0 . Level Effect Radius = 1"));
    }

    [Theory]
    [InlineData(false, false, "")]
    [InlineData(true, false, "p1 p2")]
    [InlineData(false, true, "a1 a2")]
    [InlineData(true, true, "p1 p2 a1 a2")]
    public void Target_flags_choose_the_sides_and_the_playing_team_comes_first_in_roster_order(bool player, bool opponent, string expected)
    {
        var f = new CardFixture();
        // The opponent's soldiers join first: the order must still start with the playing team.
        var a1 = Place(f.Ai, new Vector3(0.5f, 0f, 0f));
        var p1 = Place(f.Player, new Vector3(-0.5f, 0f, 0f));
        var a2 = Place(f.Ai, new Vector3(0f, 0f, 0.5f));
        var p2 = Place(f.Player, new Vector3(0f, 0f, -0.5f));
        // In the roster but nine units out. It has no entry in the names below, so picking it by
        // mistake would throw.
        Place(f.Player, new Vector3(9f, 0f, 0f));
        var names = new Dictionary<object, string> { [p1] = "p1", [p2] = "p2", [a1] = "a1", [a2] = "a2" };
        // The level up gives the card something to do, so the result of Play depends on the
        // targets alone.
        var card = Instance(Card(radius: 1f, player: player, opponent: opponent, tune: d => d.levelUp = 1));
        var played = 0;
        card.onPlay += () => played++;

        var targets = card.GetTargets(f.Player, Vector3.Zero);
        Assert.Equal(expected, string.Join(" ", targets.Select(t => names[t])));
        // With both flags off nobody is picked, and the play fails without raising onPlay.
        Assert.Equal(expected != "", card.Play(f.Player, Vector3.Zero));
        Assert.Equal(expected != "" ? 1 : 0, played);
    }

    [Fact]
    public void Playing_where_nobody_stands_changes_nothing_and_raises_nothing()
    {
        var f = new CardFixture();
        var soldier = Place(f.Player, new Vector3(5f, 0f, 0f));
        // Level up, multiply and damage would each show in one of the three values checked at the
        // end.
        var card = Instance(Card(radius: 1f, tune: d => { d.levelUp = 1; d.multiply = 3; d.characterFx = null; }, level: l => l.damages = 5));
        var played = 0;
        card.onPlay += () => played++;

        Assert.False(card.Play(f.Player, Vector3.Zero));
        Assert.Equal(0, played);
        // Level 0, one soldier and 10 health are the values from before the play.
        Assert.Equal((0, 1, 10), (soldier.Level, f.Player.AllSoldiers.Count, soldier.damageable!.CurrentHp));
    }
}
