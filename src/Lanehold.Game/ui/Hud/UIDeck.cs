/*
 * Holds the card widgets that are outside the hand and shows the next card's cost against the
 * team's energy. Setup fills allCard from the deck; UIHand pulls widgets out with Take as cards
 * are drawn and gives them back through Return, and OnReturned parks them when their animation
 * ends. Setup therefore has to run before UIHand.Setup asks for widgets. Update looks up the
 * upcoming card and keeps its widget, the counter and the gauge current.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;
using Lanehold.Game.Meta;

namespace Lanehold.Game.UI;

/// <summary>
/// The deck area: one widget per card of the player's deck for the whole match. Widgets not in the
/// hand wait here hidden, except the upcoming card and the cards playing their return animation.
/// </summary>
public sealed class UIDeck : Component
{
    public UICard? cardPrefab;
    public Transform? cardsCont;
    public UIIncrementableGauge? nextCardGauge;
    public UIIncrementableCounter? nextCardValue;
    public List<UICard> allCard = [];

    [NonSerialized] public PlayerTeamController? team;
    [NonSerialized] public UICard? nextCard;

    /// <summary>
    /// Cost last shown; -1 stands for none yet, so the first cost of 0 or more counts as a change
    /// in Update.
    /// </summary>
    private long shownCost = -1;

    public void Setup(PlayerTeamController playerTeam)
    {
        team = playerTeam;
        Clear();
        var deck = playerTeam.teamController?.deck;
        if (deck == null || cardPrefab == null || cardsCont == null)
        {
            return;
        }
        for (var i = 0; i < deck.All.Count; i++)
        {
            var widget = World!.Instantiate(cardPrefab, cardsCont, Vector3.Zero, Quaternion.Identity, null);
            widget.Setup(deck.All[i]);
            widget.SetIndex(0);
            widget.UpdateSortingOrder();
            widget.SceneObject.SetActive(false);
            allCard.Add(widget);
        }
    }

    /// <summary>
    /// Destroys just the widgets held here: those in the hand left allCard through Take, and
    /// UIHand.Clear destroys them.
    /// </summary>
    public void Clear()
    {
        foreach (var widget in allCard)
        {
            if (!widget.IsDestroyed)
            {
                World?.Destroy(widget.SceneObject);
            }
        }
        allCard.Clear();
        nextCard = null;
        shownCost = -1;
    }

    /// <summary>
    /// Matches by reference, so two equal cards in a deck still have a widget each.
    /// </summary>
    public UICard? FindCard(CardInstance? card)
    {
        if (card == null)
        {
            return null;
        }
        for (var i = 0; i < allCard.Count; i++)
        {
            if (ReferenceEquals(allCard[i].Card, card))
            {
                return allCard[i];
            }
        }
        return null;
    }

    public UICard? Take(CardInstance card)
    {
        var widget = FindCard(card);
        if (widget != null)
        {
            allCard.Remove(widget);
            // Without this, nextCard would keep pointing at a widget that the hand now owns, and
            // Update might not look for another.
            if (ReferenceEquals(widget, nextCard))
            {
                nextCard = null;
            }
        }
        return widget;
    }

    public void Return(UICard widget)
    {
        // Added before the animation starts, because OnReturned ignores a widget missing from
        // allCard and Take must find it if the card is drawn again meanwhile.
        allCard.Add(widget);
        widget.OnPlayAndReturn(() => OnReturned(widget));
    }

    protected override void Update()
    {
        var teamController = team?.teamController;
        var deck = teamController?.deck;
        if (teamController == null || deck == null)
        {
            return;
        }
        var upcoming = deck.GetNextCard();
        if (nextCard == null || !ReferenceEquals(nextCard.Card, upcoming))
        {
            nextCard = FindCard(upcoming);
            for (var i = 0; i < allCard.Count; i++)
            {
                var widget = allCard[i];
                // A playing widget stays visible until OnReturned decides, so its animation is not
                // cut short.
                if (!widget.Playing)
                {
                    widget.SceneObject.SetActive(ReferenceEquals(widget, nextCard));
                }
            }
        }
        var cost = CostFormats.NextCardCost(teamController);
        var energy = teamController.Inventory.GetCount(SavedDataTUType.CORE_ENERGY);
        if (nextCardValue != null)
        {
            // Relies on shownCost still holding the old cost; it is stored only in the later
            // block, after both displays have compared against it.
            if (cost != shownCost)
            {
                nextCardValue.strFormat = CostFormats.EnergyOver(cost);
                nextCardValue.Init(energy);
            }
            nextCardValue.SetTargetValue(energy);
        }
        if (cost != shownCost)
        {
            nextCard?.face?.SetCost(cost);
            shownCost = cost;
        }
        // Energy 3 against cost 4 gives 1 - 3/4 = 0.25; a cost of 0 gives 0 without dividing.
        nextCardGauge?.SetTargetValue(GaugeTarget(energy, cost), 0);
    }

    /// <summary>How far the gauge still has to fill: 1 with no energy, 0 once the energy covers the cost.</summary>
    public static float GaugeTarget(long energy, long cost) => cost <= 0 ? 0f : 1f - (float)energy / cost;

    private void OnReturned(UICard widget)
    {
        // Drawn again while its play animation ran: the hand has it now and the deck must not take it back.
        if (!allCard.Contains(widget) || widget.InHand || cardsCont == null)
        {
            return;
        }
        UiReparent.KeepScreenPlacement(widget.Transform, cardsCont);
        widget.SetWorldPos(cardsCont.Position, cardsCont.Rotation);
        widget.SceneObject.SetActive(ReferenceEquals(widget, nextCard));
        // Update writes the cost only when it changes, so a widget coming back as the next card
        // gets it here.
        if (ReferenceEquals(widget, nextCard))
        {
            widget.face?.SetCost(shownCost);
        }
    }
}
