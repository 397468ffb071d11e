/*
 * Checks aiming through the authored camera instead of a simplified one. Selected prepares a match
 * with a card in hand selected, ScreenAt turns a world point into a pointer position, and
 * UnderPointer does the reverse on a horizontal plane. The tests feed these positions to the
 * player controller and compare where the aim zone lands. The helpers use Camera.Main, so the hud
 * fixture must exist before they are called.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Tests.UI.Hud;
using static Lanehold.Game.Tests.Cards.CardFixture;

namespace Lanehold.Game.Tests.Battle.Control;

/// <summary>Aiming with the authored camera and player team: what the player sees under the pointer is what gets aimed at.</summary>
public sealed class ContentAimTests
{
    /// <summary>
    /// Runs five frames before reading the player and the hand, then selects a card, because a
    /// press without a selected card shows no zone.
    /// </summary>
    private static (HudFixture hud, PlayerTeamController player) Selected()
    {
        var hud = new HudFixture();
        hud.Frames(5);
        var player = hud.Scene.Core.CurrentPlayer!;
        hud.Team.SelectCard(hud.Team.hand!.Cards[0]);
        return (hud, player);
    }

    /// <summary>
    /// Drops the projected depth, leaving a flat pointer position.
    /// </summary>
    private static Vector3 ScreenAt(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector3(p.X, p.Y, 0f);
    }

    // Where a ray through the pointer meets the plane of the soldiers' chests, on the ground.
    private static Vector3 UnderPointer(Vector3 screen, float height)
    {
        // Solves origin.Y + t * direction.Y = height for t. From a height of 21 with direction.Y =
        // -0.5, a plane at height 1 gives t = 40. The ray must not be horizontal, or this divides
        // by zero.
        var ray = Camera.Main!.ScreenPointToRay(screen);
        var p = ray.GetPoint((height - ray.Origin.Y) / ray.Direction.Y);
        return new Vector3(p.X, 0f, p.Z);
    }

    [Theory]
    [InlineData(-5f, -12f)]
    [InlineData(0f, -6f)]
    [InlineData(5f, 0f)]
    [InlineData(0f, 8f)]
    public void A_press_on_a_soldier_puts_the_zone_on_that_soldier_not_on_the_ground_behind_him(float x, float z)
    {
        var (hud, player) = Selected();
        var soldier = Place(hud.Team, new Vector3(x, 0f, z));
        // Presses at aimHeight above the feet, yet expects the zone at the feet. Projecting the
        // press straight to the ground would land behind the soldier on a slanted view.
        player.InputDown(ScreenAt(soldier.Transform.Position + new Vector3(0f, player.aimHeight, 0f)));
        var zone = player.aimZone!.Transform.Position;
        Assert.Equal(0f, zone.Y, 3);
        Assert.True(Vector3.Distance(soldier.Transform.Position, zone) < 0.05f, $"zone at {zone}");
    }

    [Theory]
    [InlineData(-6f, 1f, 0f)]
    [InlineData(-6f, -1f, 0f)]
    [InlineData(-6f, 0f, 1f)]
    [InlineData(-6f, 0f, -1f)]
    [InlineData(2f, 0.7f, 0.7f)]
    [InlineData(-12f, -0.7f, 0.7f)]
    public void A_drag_keeps_the_zone_close_under_the_pointer_at_the_authored_camera(float z, float dx, float dy)
    {
        var (_, player) = Selected();
        var press = ScreenAt(new Vector3(0f, player.aimHeight, z));
        player.InputDown(press);
        // A tenth of the view's height, in a few moves, as a hand would.
        var travel = new Vector3(dx, dy, 0f) * (0.1f * Screen.Height);
        for (var i = 1; i <= 5; i++)
        {
            // Passes the absolute pointer position, not the step since the last move.
            player.InputMove(press + travel * (i / 5f));
        }
        var expected = UnderPointer(press + travel, player.aimHeight);
        var start = UnderPointer(press, player.aimHeight);
        var error = Vector3.Distance(expected, player.aimZone!.Transform.Position);
        // The tolerance is a fifth of the ideal ground distance. A drag converts finger travel at
        // a fixed rate, whereas perspective makes the true rate vary over the field, so an exact
        // match cannot be expected.
        Assert.True(error < 0.2f * Vector3.Distance(start, expected), $"off by {error} over {Vector3.Distance(start, expected)}");
    }
}
