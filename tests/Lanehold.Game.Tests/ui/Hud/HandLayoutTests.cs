/*
 * Checks where hand cards are placed on their arc and how they travel there. The angle rule is
 * tested by itself through UIHand.ArcAngle, then through a full HUD whose targetPos and targetRot
 * come from UpdateCardsPos. The last test follows a card's actual transform towards that target.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.UI.Hud;

public sealed class HandLayoutTests
{
    /// <summary>
    /// The results fit 90 + (i - (n - 1) / 2) * delta: for i = 0, n = 2 and a step of 8 that is 90
    /// - 4 = 86. A lone card stays at 90 whatever the step.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 10f, 80f)]
    [InlineData(1, 3, 10f, 90f)]
    [InlineData(2, 3, 10f, 100f)]
    [InlineData(0, 1, 10f, 90f)]
    [InlineData(0, 1, 37f, 90f)]
    [InlineData(0, 2, 8f, 86f)]
    [InlineData(1, 2, 8f, 94f)]
    public void Cards_fan_out_one_step_apart_centred_on_the_vertical(int i, int n, float delta, float expected)
    {
        Assert.Equal(expected, UIHand.ArcAngle(i, n, delta), 3);
    }

    [Fact]
    public void The_middle_card_of_three_stands_upright_above_the_centre_and_the_first_leans_right()
    {
        var hud = new HudFixture();
        var hand = hud.Hand;
        hand.cardDeltaAngle = 10f;
        // Targets have to be recomputed after the step changes.
        hand.UpdateCardsPos();
        Assert.Equal(3, hand.cards.Count);
        var center = hand.circleCenter!.LocalPosition;

        var middle = hand.cards[1];
        Assert.Equal(center.X, middle.targetPos.X, 2);
        Assert.Equal(center.Y + hand.circleRadius, middle.targetPos.Y, 2);
        Assert.True(Quaternion.Dot(middle.targetRot, Quaternion.Identity) > 0.9999f);

        var first = hand.cards[0];
        // At 80 degrees the first card lies right of centre, and its tilt is 80 - 90 = -10.
        Assert.True(first.targetPos.X > center.X);
        Assert.Equal(-10f, UiPlacement.ZAngle(first.targetRot) * 180f / MathF.PI, 2);
    }

    [Fact]
    public void Cards_glide_in_unscaled_time_so_the_hand_moves_while_the_battle_is_frozen()
    {
        var hud = new HudFixture();
        hud.World.Clock.TimeScale = 0f;
        var card = hud.Hand.cards[0];
        // Starts 300 units below its target, so arriving within 60 frames needs real movement
        // while game time stands still.
        card.Transform.LocalPosition = card.targetPos + new Vector3(0f, -300f, 0f);
        card.smoothMove = true;

        hud.Frames(60);

        Assert.True(Vector3.Distance(card.Transform.LocalPosition, card.targetPos) < 0.01f);
    }
}
