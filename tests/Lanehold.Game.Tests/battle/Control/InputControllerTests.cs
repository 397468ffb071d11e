/*
 * Checks how InputController turns touch phases and engine mouse input into aiming calls on the
 * current player. Two tests call Poll directly with a phase, a position and a flag for being over
 * the interface; the last drives the engine's pointer state and steps the world. The match comes
 * from PlayerAimTests.Aiming and still has to be started with Go before presses reach the player.
 * DownValid tells whether the controller holds an accepted press, which is separate from whether
 * the zone is shown.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using static Lanehold.Game.Tests.Battle.Control.PlayerAimTests;
using static Lanehold.Game.Tests.Cards.CardFixture;

namespace Lanehold.Game.Tests.Battle.Control;

public sealed class InputControllerTests
{
    /// <summary>
    /// Poll takes a two-dimensional position, while ScreenOf returns three components.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    [Fact]
    public void Touches_reach_the_player_only_during_play()
    {
        var (f, player) = Aiming();
        var input = new SceneObject("Input").AddComponent<InputController>();
        input.core = f.Battle.Core;
        var team = f.Player;
        var soldier = Place(team, new Vector3(1f, 0f, 0f));
        team.SetupDeck([.. Enumerable.Range(0, 3).Select(_ => new Lanehold.Game.Cards.CardWithLevel(Card(radius: 0.5f, tune: d => d.levelUp = 1), 0))], null);
        var press = Flat(ScreenOf(Vector3.Zero));
        // A tenth of the screen height at the fixture's sensibility of 10 moves the zone one world
        // unit, from the origin onto the soldier at x = 1.
        var onSoldier = press + new Vector2(1f, 0f) * Screen.Height / 10f;

        // Warm-up: the press counts (it must end before another one starts) but nobody aims.
        team.SelectCard(team.hand!.Cards[0]);
        input.Poll(FirstTouchState.Began, press, false);
        Assert.True(input.DownValid);
        Assert.False(player.aimZone!.Shown);
        input.Poll(FirstTouchState.Ended, press, false);
        Assert.False(input.DownValid);
        // The warm-up release did not reach the player either, so the card is still selected.
        Assert.NotNull(team.CurrentCard);

        f.Battle.Core.Go();
        input.Poll(FirstTouchState.Began, press, false);
        Assert.True(player.aimZone.Shown);
        input.Poll(FirstTouchState.Held, onSoldier, false);
        // The release reports position zero, yet the soldier levels up: the card is played where
        // the last held position left the zone.
        input.Poll(FirstTouchState.Ended, Vector2.Zero, false);
        Assert.Equal(1, soldier.Level);
        Assert.Null(team.CurrentCard);

        // Ends the match. The later press must then leave the zone hidden even though a card is
        // selected.
        f.Battle.Core.DebugWin();
        team.SelectCard(team.hand.Cards[0]);
        input.Poll(FirstTouchState.Began, press, false);
        Assert.False(player.aimZone.Shown);
    }

    [Fact]
    public void A_press_on_the_interface_is_ignored_until_the_finger_lifts_and_a_cancel_keeps_the_press()
    {
        var (f, player) = Aiming();
        var input = new SceneObject("Input").AddComponent<InputController>();
        input.core = f.Battle.Core;
        f.Battle.Core.Go();
        var team = f.Player;
        var card = Deal(team, Card(radius: 0.5f, tune: d => d.levelUp = 1));
        var press = Flat(ScreenOf(Vector3.Zero));
        team.SelectCard(card);

        // The flag is true only for the first phase. The held and ended phases lie off the
        // interface, but belong to the same touch and are ignored too.
        input.Poll(FirstTouchState.Began, press, true);
        input.Poll(FirstTouchState.Held, press + Vector2.One, false);
        input.Poll(FirstTouchState.Ended, press, false);
        Assert.False(input.DownValid);
        Assert.False(player.aimZone!.Shown);
        Assert.Same(card, team.CurrentCard);

        input.Poll(FirstTouchState.Began, press, false);
        // Neither a cancel nor a frame without touch ends the press; it takes the Ended phase
        // below to release it and play the card.
        input.Poll(FirstTouchState.Canceled, press, false);
        Assert.True(input.DownValid);
        Assert.True(player.aimZone.Shown);
        input.Poll(FirstTouchState.None, Vector2.Zero, false);
        Assert.True(input.DownValid);
        input.Poll(FirstTouchState.Ended, press, false);
        Assert.False(input.DownValid);
        Assert.False(player.aimZone.Shown);
        Assert.Null(team.CurrentCard);
    }

    [Fact]
    public void A_mouse_drag_through_the_engine_input_plays_the_card()
    {
        var (f, _) = Aiming();
        var input = new SceneObject("Input").AddComponent<InputController>();
        input.core = f.Battle.Core;
        f.Battle.Core.Go();
        var team = f.Player;
        var soldier = Place(team, new Vector3(1f, 0f, 0f));
        team.SelectCard(Deal(team, Card(radius: 0.5f, tune: d => d.levelUp = 1)));
        var press = Flat(ScreenOf(Vector3.Zero));
        var onSoldier = press + new Vector2(1f, 0f) * Screen.Height / 10f;
        // The input state belongs to one world, so it must be the one being stepped.
        var state = InputState.For(f.World);

        // Each pointer change needs its own step, so that the controller sees press, drag and
        // release as separate frames. Setting them all before one step would leave just the last
        // state.
        state.SetPointer(press, true);
        f.World.Step(1f / 60);
        state.SetPointer(onSoldier, true);
        f.World.Step(1f / 60);
        state.SetPointer(onSoldier, false);
        f.World.Step(1f / 60);

        Assert.Equal(1, soldier.Level);
        Assert.Null(team.CurrentCard);
    }
}
