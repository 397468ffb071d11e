/*
 * Checks when and at whom the computer opponent plays its cards. Opponent builds a match with
 * chosen delays and hand size, the tests replace the deck with known cards and place soldiers, and
 * StartGame sets the controller going. Plays are read from the soldiers' hit points and attempts
 * from the hand size, so no test looks inside the controller.
 */
using System.Numerics;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;
using Lanehold.Game.Meta;
using Lanehold.Game.Tests.Cards;
using static Lanehold.Game.Tests.Cards.CardFixture;

namespace Lanehold.Game.Tests.Battle.Control;

public sealed class OpponentTests
{
    /// <summary>
    /// Sets the values on the prefab through the fixture's callback, then returns the controller
    /// that the match actually uses. An initial hand of one makes each later draw or play show as a
    /// change in the count.
    /// </summary>
    private static (CardFixture f, AiTeamController ai) Opponent(float startDelay, float delay, int handSize = 3)
    {
        var f = new CardFixture(b =>
        {
            var hand = b.Def.ai.prefab!.teamController!.hand!;
            hand.initSize = 1;
            hand.maxSize = handSize;
            b.Def.ai.prefab.Configure(startDelay, delay);
        });
        return (f, f.Battle.Core.CurrentAi!);
    }

    [Theory]
    [InlineData(true, false, true, true, "own")]
    [InlineData(true, false, false, true, "none")]
    [InlineData(false, true, true, true, "other")]
    [InlineData(false, true, true, false, "none")]
    [InlineData(true, true, true, true, "own")]
    [InlineData(true, true, false, true, "other")]
    [InlineData(false, false, true, true, "none")]
    public void The_opponent_aims_only_at_a_side_its_card_targets_its_own_first(bool own, bool other, bool ownSoldier, bool otherSoldier, string expected)
    {
        // No start delay lets the opponent act within the three frames below, and a delay of 100 s
        // prevents a second play.
        var (f, ai) = Opponent(0f, 100f);
        var team = f.Ai;
        team.SetupDeck([new CardWithLevel(Card(radius: 0.5f, player: own, opponent: other, level: l => l.damages = 1), 0)], null);
        var mine = ownSoldier ? Place(team, new Vector3(0f, 0f, 5f)) : null;
        var theirs = otherSoldier ? Place(f.Player, new Vector3(0f, 0f, -5f)) : null;

        ai.StartGame();
        f.World.RunFrames(3);

        // The soldiers start with 10 hit points and the card deals 1. A soldier who was not placed
        // gives null, and null < 10 is false, so the check falls through to the next side.
        var hit = mine?.damageable!.CurrentHp < 10 ? "own" : theirs?.damageable!.CurrentHp < 10 ? "other" : "none";
        Assert.Equal(expected, hit);
        // A played card leaves the hand; without a target it stays there.
        Assert.Equal(expected == "none" ? 1 : 0, team.hand!.Cards.Count);
    }

    [Fact]
    public void The_opponent_waits_its_start_delay_then_tries_every_frame_until_a_play_succeeds_then_waits_again()
    {
        var (f, ai) = Opponent(1f, 2f, handSize: 30);
        var team = f.Ai;
        team.SetupDeck([.. Enumerable.Range(0, 40).Select(i => new CardWithLevel(Card(radius: 0.5f, level: l => l.damages = 1), i))], null);
        // Energy for every draw: each attempt also tries to buy a card, which shows when attempts happen.
        team.Inventory.AddReward(SavedDataTUType.CORE_ENERGY, 10_000);
        // Lets time pass before StartGame, so the delay must be counted from that call and not
        // from the start of the world.
        f.World.RunSeconds(0.5f, 0.1f);
        ai.StartGame();
        var start = f.World.Clock.Time;

        f.World.RunFrames(9, 0.1f);
        Assert.Single(team.hand!.Cards);
        // The first attempt comes on the first frame more than 1 s after the start.
        while (f.World.Clock.Time - start <= 1f)
        {
            // Asserted before each step. The step that carries the clock past 1 s therefore ends
            // the loop, and its attempt is checked by the count of 2 below.
            Assert.Single(team.hand.Cards);
            f.World.Step(0.1f);
        }
        Assert.Equal(2, team.hand.Cards.Count);

        // Nobody on the field: it keeps trying (and buying) every frame.
        var before = team.hand.Cards.Count;
        f.World.RunFrames(5, 0.1f);
        // One purchase for each of the five failed attempts: 2 cards become 7.
        Assert.Equal(before + 5, team.hand.Cards.Count);

        var soldier = Place(team, new Vector3(0f, 0f, 5f));
        f.World.Step(0.1f);
        Assert.Equal(9, soldier.damageable!.CurrentHp);
        var afterPlay = team.hand.Cards.Count;
        // 1.9 s is still inside the 2 s delay, so neither hit points nor hand change. The further
        // 0.3 s makes 2.2 s, enough for one more play and a drop from 9 to 8.
        f.World.RunSeconds(1.9f, 0.1f);
        Assert.Equal(9, soldier.damageable.CurrentHp);
        Assert.Equal(afterPlay, team.hand.Cards.Count);
        f.World.RunSeconds(0.3f, 0.1f);
        Assert.Equal(8, soldier.damageable.CurrentHp);
    }

    [Fact]
    public void A_stopped_opponent_keeps_trying_but_never_plays()
    {
        var (f, ai) = Opponent(0f, 0f);
        var team = f.Ai;
        team.SetupDeck([new CardWithLevel(Card(radius: 0.5f, level: l => l.damages = 1), 0)], null);
        var soldier = Place(team, new Vector3(0f, 0f, 5f));
        // Stopped before StartGame, with both delays at zero and a valid target in place, so the
        // stop is what keeps the card in hand.
        team.Stop(false);
        ai.StartGame();
        f.World.RunFrames(10);
        Assert.Equal(10, soldier.damageable!.CurrentHp);
        Assert.Single(team.hand!.Cards);
    }
}
