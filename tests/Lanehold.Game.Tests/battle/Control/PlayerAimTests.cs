/*
 * Checks the player's aiming from press to release, together with the slow motion of a selected
 * card, automatic drawing and the drag arithmetic. Aiming builds the match, Deal supplies a single
 * known card and ScreenOf gives the press position; other test classes reuse these helpers. The
 * usual path is to select a card, then call InputDown, InputMove and InputUp on the player. Zone
 * changes and plays show at once, while highlights need a world step.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;
using Lanehold.Game.Meta;
using Lanehold.Game.Tests.Cards;
using static Lanehold.Game.Tests.Cards.CardFixture;

namespace Lanehold.Game.Tests.Battle.Control;

public sealed class PlayerAimTests
{
    /// <summary>
    /// World units moved by a drag of one full screen height.
    /// </summary>
    private const float Sensibility = 10f;

    /// <summary>A match whose player team carries an aim zone and a drag, one frame in so the player listens.</summary>
    internal static (CardFixture f, PlayerTeamController player) Aiming(Action<BattleFixture>? tune = null)
    {
        var f = new CardFixture(b =>
        {
            var prefab = b.Def.player.prefab!;
            // The prefab gets a zone with its own scale object, so that resizing the zone leaves
            // its transform scale alone.
            var zone = new SceneObject("AimZone", prefab.Transform);
            var scale = new SceneObject("Scale", zone.Transform);
            zone.AddComponent<AimZone>().Configure(scale);
            prefab.aimZone = zone.GetComponent<AimZone>();
            prefab.dragInputs = prefab.SceneObject.AddComponent<DragInputs>();
            prefab.dragInputs.moveSensibility = Sensibility;
            b.Def.player.timeScaleWhenDropCard = 0.25f;
            // Runs last, so a test can override what was set above.
            tune?.Invoke(b);
        });
        f.World.Step(1f / 60f);
        return (f, f.Battle.Core.CurrentPlayer!);
    }

    /// <summary>
    /// Replaces the whole deck with this one card, so it is the last card in the hand, where ^1
    /// finds it.
    /// </summary>
    internal static CardInstance Deal(TeamController team, CardDef def)
    {
        team.SetupDeck([new CardWithLevel(def, 0)], null);
        return team.hand!.Cards[^1];
    }

    /// <summary>
    /// Drops the projected depth to leave a plain pointer position. Needs a main camera, so call it
    /// after Aiming.
    /// </summary>
    internal static Vector3 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector3(p.X, p.Y, 0f);
    }

    [Fact]
    public void Press_shows_the_zone_under_the_finger_drag_moves_it_by_travel_highlights_follow_and_release_plays()
    {
        var (f, player) = Aiming();
        var team = f.Player;
        var zone = player.aimZone!;
        Assert.False(zone.Shown);
        var soldier = Place(team, new Vector3(2f, 0f, -3f));
        var card = Deal(team, Card(radius: 1.5f, tune: d => d.levelUp = 1));
        team.SelectCard(card);

        var press = ScreenOf(new Vector3(0f, 0f, -3f));
        player.InputDown(press);
        Assert.True(zone.Shown);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -3f), zone.Transform.Position) < 0.01f);
        // The zone is scaled to the card's radius on all three axes.
        Assert.Equal(new Vector3(1.5f), zone.Transform.Find("Scale")!.LocalScale);
        f.World.Step(1f / 60f);
        // The soldier stands 2 units from the zone's centre, outside the radius of 1.5. The step
        // comes first because highlights are refreshed by the frame, not by the press.
        Assert.False(soldier.Highlighted);

        // Two world units to the right and half a unit forward, by finger travel, wherever the finger is.
        var travel = new Vector3(2f, 0.5f, 0f) * Screen.Height / Sensibility;
        // Horizontally 2 * height / 10 pixels come back as 2 world units, and vertically 0.5
        // becomes half a unit of z. The zone goes from (0, -3) to (2, -2.5), now 0.5 from the
        // soldier.
        player.InputMove(press + travel);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, -2.5f), zone.Transform.Position) < 0.01f);
        f.World.Step(1f / 60f);
        Assert.True(soldier.Highlighted);
        Assert.Equal([soldier], player.Highlighted);

        player.InputUp();
        Assert.False(zone.Shown);
        // The card takes effect inside InputUp, before any further step.
        Assert.Equal(1, soldier.Level);
        Assert.Null(team.CurrentCard);
        Assert.DoesNotContain(card, team.hand!.Cards);
        Assert.Contains(card, team.deck!.Discarded);
        // The highlight outlives the release until this frame clears it.
        f.World.Step(1f / 60f);
        Assert.False(soldier.Highlighted);
        Assert.Empty(player.Highlighted);
    }

    [Fact]
    public void Releasing_where_no_target_stands_deselects_and_keeps_the_card()
    {
        var (f, player) = Aiming();
        var team = f.Player;
        // Six units from the press, far outside the card's radius of 1.
        Place(team, new Vector3(6f, 0f, 0f));
        var card = Deal(team, Card(radius: 1f, tune: d => d.levelUp = 1));
        var selections = new List<CardInstance?>();
        team.onCardSelectionChange += selections.Add;

        team.SelectCard(card);
        player.InputDown(ScreenOf(Vector3.Zero));
        player.InputUp();

        // One event for the selection and one null for the deselection; a refused play raises no
        // other.
        Assert.Equal([card, null], selections);
        Assert.Contains(card, team.hand!.Cards);
        // Letting go without a play must also end the slow motion.
        Assert.Equal(1f, f.World.Clock.TimeScale);
    }

    [Fact]
    public void A_press_without_a_selected_card_shows_nothing_but_move_and_release_still_arrive()
    {
        var (f, player) = Aiming();
        var team = f.Player;
        var selections = new List<CardInstance?>();
        team.onCardSelectionChange += selections.Add;

        player.InputDown(ScreenOf(Vector3.Zero));
        Assert.False(player.aimZone!.Shown);
        player.InputMove(ScreenOf(Vector3.One));
        player.InputUp();
        // The release still reports a deselection, although nothing was selected.
        Assert.Equal([null], selections);
    }

    [Fact]
    public void A_selected_card_slows_the_match_until_played_released_deselected_or_the_match_ends()
    {
        var (f, player) = Aiming();
        var team = f.Player;
        var clock = f.World.Clock;
        Place(team, Vector3.Zero);
        // Four cards, so that one is left to select after the play below.
        team.SetupDeck([.. Enumerable.Range(0, 4).Select(_ => new CardWithLevel(Card(radius: 1f, tune: d => d.levelUp = 1), 0))], null);

        team.SelectCard(team.hand!.Cards[0]);
        Assert.Equal((0.25f, true), (clock.TimeScale, player.SlowMo));
        var before = clock.Time;
        f.World.Step(0.1f);
        // The 0.1 s step runs at a scale of 0.25, so the clock gains 0.025 s.
        Assert.Equal(0.025f, clock.Time - before, 4);
        team.SelectCard(null);
        Assert.Equal((1f, false), (clock.TimeScale, player.SlowMo));

        team.SelectCard(team.hand.Cards[0]);
        player.InputDown(ScreenOf(Vector3.Zero));
        // Pressing does not end the slow motion; releasing does.
        Assert.Equal(0.25f, clock.TimeScale);
        player.InputUp();
        Assert.Equal(1f, clock.TimeScale);

        team.SelectCard(team.hand.Cards[0]);
        player.InputCancel();
        Assert.Equal(1f, clock.TimeScale);

        // DebugWin is tested on a running match, so it is started first and a card selected again
        // to slow it.
        f.Battle.Core.Go();
        team.SelectCard(team.hand.Cards[0]);
        f.Battle.Core.DebugWin();
        Assert.Equal((1f, false), (clock.TimeScale, player.SlowMo));
    }

    [Theory]
    [InlineData(true, new[] { 2, 3, 4, 4 })]
    [InlineData(false, new[] { 1, 1, 1, 1 })]
    public void Auto_draw_buys_one_card_per_frame_while_energy_and_room_allow(bool autoDraw, int[] handSizes)
    {
        // These values are set on the prefab and definition before the match is built. Costs start
        // at 1 and rise by 1 per draw, and the hand holds at most 4.
        var (f, _) = Aiming(b =>
        {
            var hand = b.Def.player.prefab!.teamController!.hand!;
            hand.initSize = 1;
            hand.maxSize = 4;
            b.Def.autoDrawCard = autoDraw;
            b.Def.deck.drawCardBaseCost = 1;
            b.Def.deck.drawCardIncCost = 1;
        });
        var team = f.Player;
        team.SetupDeck([.. Enumerable.Range(0, 8).Select(i => new CardWithLevel(Card(), i))], null);
        // Enough for the draws costing 1, 2 and 3, and the fourth frame has no room left anyway.
        team.Inventory.AddReward(SavedDataTUType.CORE_ENERGY, 6);
        var sizes = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // Each step allows one purchase, so with drawing on the hand grows 2, 3, 4 and then
            // stays full; with it off it stays at 1.
            f.World.Step(1f / 60f);
            sizes.Add(team.hand!.Cards.Count);
        }
        Assert.Equal(handSizes, sizes);
    }

    /// <summary>
    /// World movement is pixels / screen height * sensibility, with screen y becoming world z. In
    /// the last row -480 / 1920 * 4 = -1 and 960 / 1920 * 4 = 2.
    /// </summary>
    [Theory]
    [InlineData(2000, 10f, 200f, 0f, 1f, 0f)]
    [InlineData(1000, 10f, 0f, 100f, 0f, 1f)]
    [InlineData(1920, 4f, -480f, 960f, -1f, 2f)]
    public void Drag_moves_by_finger_travel_over_screen_height(int screenHeight, float sensibility, float dx, float dy, float worldX, float worldZ)
    {
        var world = new World();
        // Screen.Height is static, so the finally block resets it even when the assertion fails;
        // otherwise other tests would see this size.
        Screen.Height = screenHeight;
        try
        {
            var drag = new SceneObject("Drag").AddComponent<DragInputs>();
            drag.moveSensibility = sensibility;
            var zone = new SceneObject("Zone").AddComponent<AimZone>();
            // Starts away from the corner, so a result that used the absolute position would be
            // wrong.
            drag.StartDrag(new Vector3(300f, 700f, 0f));
            // Two steps: the second one counts only its own travel.
            var half = new Vector3(300f + dx / 2f, 700f + dy / 2f, 0f);
            var d1 = drag.UpdateDrag(half);
            // UpdateDrag returns the movement since the previous call, with the forward part in Y,
            // and the zone adds it up.
            zone.Move(new Vector3(d1.X, 0f, d1.Y));
            var d2 = drag.UpdateDrag(new Vector3(300f + dx, 700f + dy, 0f));
            zone.Move(new Vector3(d2.X, 0f, d2.Y));
            Assert.True(Vector3.Distance(new Vector3(worldX, 0f, worldZ), zone.Transform.Position) < 1e-4f);
        }
        finally
        {
            Screen.Height = 0;
        }
    }
}
