/*
 * Checks the geometry of the authored HUD. Rectangles of UI objects are read in view pixels once
 * the cards have had a second to settle, then tested for overlap, containment or fit in the view.
 * BoxOf reduces an object to an upright box, which suits the buttons and the raised card.
 * CornersOf and Meet keep the true corners, because cards in the fan are tilted and their upright
 * boxes can overlap where the cards do not.
 */
using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Tests.UI.Hud;

/// <summary>The authored HUD as laid out on the view: nothing the player needs sits under something else or off the edge.</summary>
public sealed class HudLayoutTests
{
    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that merely share an edge do not overlap: one
        /// ending at x = 100 is clear of one starting there.
        /// </summary>
        public bool Overlaps(Box o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;

        /// <summary>
        /// Half a pixel of slack on each side absorbs rounding: a box reaching to -0.4 still counts
        /// as inside a view that starts at 0.
        /// </summary>
        public bool Inside(Box o) => Min.X >= o.Min.X - 0.5f && Min.Y >= o.Min.Y - 0.5f && Max.X <= o.Max.X + 0.5f && Max.Y <= o.Max.Y + 0.5f;

        public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    }

    /// <summary>
    /// Takes the smallest and largest x and y of the four corners, so corner order and rotation do
    /// not matter; a turned object gets a box larger than itself.
    /// </summary>
    private static Box BoxOf(Transform t)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        t.SceneObject.GetComponent<RectTransform>()!.GetWorldCorners(c);
        return new Box(Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }

    private static Box View => new(Vector2.Zero, new Vector2(Screen.Width, Screen.Height));

    private static Vector2[] CornersOf(Transform t)
    {
        var c = new Vector2[4];
        t.SceneObject.GetComponent<RectTransform>()!.GetWorldCorners(c);
        return c;
    }

    // Two turned rectangles meet unless one of their edges separates them.
    private static bool Meet(Vector2[] a, Vector2[] b)
    {
        // The edges of both quads must be tried, since the separating edge may belong to just one
        // of them.
        foreach (var quad in new[] { a, b })
        {
            for (var i = 0; i < 4; i++)
            {
                var edge = quad[(i + 1) % 4] - quad[i];
                // The edge turned by a quarter. Its length is left as is, because both quads are
                // projected on the same axis and only the order of the results counts.
                var axis = new Vector2(-edge.Y, edge.X);
                float aMin = float.MaxValue, aMax = float.MinValue, bMin = float.MaxValue, bMax = float.MinValue;
                for (var k = 0; k < 4; k++)
                {
                    var pa = Vector2.Dot(a[k], axis);
                    var pb = Vector2.Dot(b[k], axis);
                    (aMin, aMax) = (MathF.Min(aMin, pa), MathF.Max(aMax, pa));
                    (bMin, bMax) = (MathF.Min(bMin, pb), MathF.Max(bMax, pb));
                }
                // A gap between the two spans of projections proves the quads apart; spans that
                // only touch count as apart too, as in Box.Overlaps.
                if (aMax <= bMin || bMax <= aMin)
                {
                    return false;
                }
            }
        }
        return true;
    }

    [Fact]
    public void A_raised_card_leaves_the_energy_the_draw_button_and_the_next_price_in_view()
    {
        var hud = new HudFixture();
        hud.Frames(60);
        var energy = BoxOf(hud.Hud.drawCardCost!.Transform.Parent!);
        var draw = BoxOf(hud.Hud.drawCardButton!.Transform);
        var next = hud.Deck.nextCard!;
        var badge = BoxOf(next.face!.costBadge!.Transform);
        Assert.True(next.SceneObject.ActiveSelf);

        for (var i = 0; i < hud.Hand.cards.Count; i++)
        {
            var widget = hud.Hand.cards[i];
            hud.Team.SelectCard(widget.Card);
            // Selecting raises the card; 60 frames at 1/60 s give it a second to reach its raised
            // place before it is measured.
            hud.Frames(60);
            var raised = BoxOf(widget.Transform.Find("Body")!);
            Assert.False(raised.Overlaps(energy), $"card {i} covers the energy");
            Assert.False(raised.Overlaps(draw), $"card {i} covers the draw button");
            Assert.False(raised.Overlaps(badge), $"card {i} covers the next card's price");
            Assert.True(raised.Inside(View), $"card {i} runs off the view");
        }
    }

    [Fact]
    public void Neighbouring_cards_of_the_fanned_hand_keep_their_titles_and_texts_clear()
    {
        var hud = new HudFixture();
        hud.Frames(60);
        var cards = hud.Hand.cards;
        Assert.Equal(3, cards.Count);
        for (var i = 0; i < cards.Count; i++)
        {
            Assert.True(BoxOf(cards[i].Transform).Inside(View), $"card {i} runs off the view");
            // Both orders are checked, as card 2 may cover the title of card 1 while its own title
            // stays clear.
            for (var j = 0; j < cards.Count; j++)
            {
                if (i == j)
                {
                    continue;
                }
                Assert.False(Meet(CornersOf(cards[i].Transform.Find("Body/TitleBand")!), CornersOf(cards[j].Transform)), $"card {j} covers the title of card {i}");
                Assert.False(Meet(CornersOf(cards[i].Transform.Find("Body/Description")!), CornersOf(cards[j].Transform)), $"card {j} covers the text of card {i}");
            }
        }
    }

    [Fact]
    public void The_first_lesson_fits_the_view_and_its_hand_points_at_a_card()
    {
        var hud = new HudFixture(keepTutorial: true);
        hud.Frames(60);
        var lesson = hud.Hud.tuto!.CurrentTuto!;
        Assert.True(BoxOf(lesson.Transform.Find("Hint")!).Inside(View));
        var hand = BoxOf(lesson.Transform.Find("Hand")!);
        Assert.True(hand.Inside(View));
        // The fingertip, at the top of the hand picture, rests on a card of the hand.
        var tip = new Vector2(0.5f * (hand.Min.X + hand.Max.X), hand.Max.Y);
        Assert.Contains(hud.Hand.cards, c => BoxOf(c.Transform).Contains(tip));
    }
}
