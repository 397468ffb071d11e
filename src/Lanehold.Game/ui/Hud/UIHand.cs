/*
 * Keeps the widgets of the cards in hand in step with the battle's hand and lays them out on a
 * circle. Setup takes a widget from UIDeck for each card already held, then listens to the hand's
 * add and remove events and the team's selection event. AddCard and RemoveCard move a widget
 * between this list and the deck's, and each change of count or selection recomputes the whole fan
 * through UpdateCardsPos. Clicks go to the team controller, and the highlight follows from its
 * CurrentCard.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;

namespace Lanehold.Game.UI;

/// <summary>
/// The player's hand fanned out on an arc. It owns no widgets: they come from the deck when a card
/// is drawn and go back to it when the card leaves the hand.
/// </summary>
public sealed class UIHand : Component
{
    private const float DegToRad = 0.017453292f;

    public UICard? cardPrefab;
    public Transform? cardsCont;
    public float selectedCardDy = 60f;
    public Transform? circleCenter;
    public float circleRadius = 1400f;
    public float cardDeltaAngle = 8f;
    public List<UICard> cards = [];

    [NonSerialized] public PlayerTeamController? team;
    [NonSerialized] public UIDeck? deck;

    /// <summary>
    /// The objects subscribed to at present, kept apart from team so that Listen can unsubscribe
    /// from the old ones after a new match is set.
    /// </summary>
    private TeamController? listenedTeam;
    private CardsHand? listenedHand;

    public void Setup(PlayerTeamController playerTeam, UIDeck deck)
    {
        team = playerTeam;
        this.deck = deck;
        Clear();
        var teamController = playerTeam.teamController;
        var hand = teamController?.hand;
        if (hand != null)
        {
            for (var i = 0; i < hand.Cards.Count; i++)
            {
                AddCard(hand.Cards[i]);
            }
        }
        // Subscribed also when the hand is empty or null; a null here just drops the earlier
        // subscriptions.
        Listen(teamController, hand);
    }

    /// <summary>Destroys the hand's widgets.</summary>
    public void Clear()
    {
        foreach (var card in cards)
        {
            if (!card.IsDestroyed)
            {
                card.onSelect -= OnSelectCard;
                World?.Destroy(card.SceneObject);
            }
        }
        cards.Clear();
    }

    /// <summary>
    /// Take removes the widget from the deck's list, so a card the deck area does not hold is
    /// logged and gets no place in the fan.
    /// </summary>
    public void AddCard(CardInstance card)
    {
        var widget = deck?.Take(card);
        if (widget == null)
        {
            Log.Warning("No card widget for " + card.Def.Name + " in the deck area.");
            return;
        }
        if (cardsCont != null)
        {
            UiReparent.KeepScreenPlacement(widget.Transform, cardsCont);
        }
        widget.Setup(card);
        // The count before the widget is added is its index: the first card gets 0.
        widget.SetIndex(cards.Count);
        // Removing first leaves a single subscription even if the widget already had one, so a
        // click is not handled twice, which would select and then cancel.
        widget.onSelect -= OnSelectCard;
        widget.onSelect += OnSelectCard;
        widget.SetInHand(true);
        cards.Add(widget);
        widget.SceneObject.SetActive(true);
        UpdateCardsPos();
    }

    public void OnRemoveCard(CardInstance cardInstance)
    {
        for (var i = 0; i < cards.Count; i++)
        {
            if (ReferenceEquals(cards[i].Card, cardInstance))
            {
                // The loop must stop here, since RemoveCard shortens the list being walked. A card
                // without a widget is ignored.
                RemoveCard(cards[i]);
                return;
            }
        }
    }

    public void RemoveCard(UICard widget)
    {
        // Cleared before Return, because UIDeck.OnReturned leaves a widget alone while it is
        // marked as in the hand.
        widget.SetInHand(false);
        widget.SetSelected(false);
        widget.onSelect -= OnSelectCard;
        cards.Remove(widget);
        deck?.Return(widget);
        // The remaining cards close the gap, as each angle depends on the count.
        UpdateCardsPos();
    }

    /// <summary>A click on a card selects it; a click on the card already selected puts it back.</summary>
    public void OnSelectCard(UICard widget)
    {
        var teamController = team?.teamController;
        if (teamController == null)
        {
            return;
        }
        if (widget.Card != null && ReferenceEquals(teamController.CurrentCard, widget.Card))
        {
            team!.CancelSelection();
            return;
        }
        teamController.SelectCard(widget.Card);
    }

    /// <summary>
    /// Reads CurrentCard rather than the argument, so the highlight reflects the team's state at
    /// the time of the call.
    /// </summary>
    public void OnCardSelectionChange(CardInstance? card)
    {
        var current = team?.teamController?.CurrentCard;
        for (var i = 0; i < cards.Count; i++)
        {
            // The null test keeps a widget without a card from matching an empty selection.
            cards[i].SetSelected(current != null && ReferenceEquals(cards[i].Card, current));
        }
        UpdateCardsPos();
    }

    public void UpdateCardsPos()
    {
        for (var i = 0; i < cards.Count; i++)
        {
            SetCardPos(cards[i], i);
        }
    }

    public void SetCardPos(UICard widget, int idx)
    {
        widget.SetIndex(idx);
        // With 5 cards and a step of 8 the angles run 74, 82, 90, 98, 106, so index 0 lies
        // furthest right; a single card sits at 90, straight above the centre.
        var angle = ArcAngle(idx, cards.Count, cardDeltaAngle) * DegToRad;
        var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        // A local position, passed on below as the widget's local target, so the centre and the
        // cards need a common parent space.
        var center = circleCenter != null ? circleCenter.LocalPosition : Vector3.Zero;
        var position = center + direction * circleRadius;
        // Tilts the card to point away from the centre: upright at 90°, 16° to the right at 74°.
        var rotation = QuaternionUtil.FromToRotation(Vector3.UnitY, direction * circleRadius);
        if (widget.Selected)
        {
            // Halfway to upright, so a 16° tilt becomes 8°, while the card rises by
            // selectedCardDy.
            rotation = Quaternion.Slerp(rotation, Quaternion.Identity, 0.5f);
            position.Y += selectedCardDy;
        }
        widget.SetTargetLocalPosition(position, rotation);
    }

    /// <summary>The arc angle in degrees of card <paramref name="i"/> of <paramref name="n"/>: centred on 90°, one step apart.</summary>
    public static float ArcAngle(int i, int n, float deltaAngle) => 90f + deltaAngle * (n - 1) * -0.5f + deltaAngle * i;

    /// <summary>
    /// Unsubscribes, so that the battle's events do not call into a destroyed hand.
    /// </summary>
    protected override void OnDestroy() => Listen(null, null);

    // One listener per event however often the screen is shown for the same match.
    private void Listen(TeamController? teamController, CardsHand? hand)
    {
        if (listenedTeam != null)
        {
            listenedTeam.onCardSelectionChange -= OnCardSelectionChange;
        }
        if (listenedHand != null)
        {
            listenedHand.onAddCard -= AddCard;
            listenedHand.onRemoveCard -= OnRemoveCard;
        }
        listenedTeam = teamController;
        listenedHand = hand;
        if (teamController != null)
        {
            teamController.onCardSelectionChange += OnCardSelectionChange;
        }
        if (hand != null)
        {
            hand.onAddCard += AddCard;
            hand.onRemoveCard += OnRemoveCard;
        }
    }
}
