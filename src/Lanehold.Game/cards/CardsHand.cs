using Lanehold.Engine;

namespace Lanehold.Game.Cards;

/// <summary>The cards a team can play, in the order they arrived.</summary>
public sealed class CardsHand : Component
{
    /// <summary>The most cards a hand may hold; the HUD fans every one of them out.</summary>
    public const int MaxHandSize = 10;

    [Limit(0, MaxHandSize)] public int initSize = 3;
    [Limit(0, MaxHandSize)] public int maxSize = 3;
    private readonly List<CardInstance> cards = [];

    public IReadOnlyList<CardInstance> Cards => cards;

    public event Action<CardInstance>? onAddCard;
    public event Action<CardInstance>? onRemoveCard;

    public void Init()
    {
    }

    public bool CanAddCardForInit() => cards.Count < initSize;

    public bool CanAddCard() => cards.Count < maxSize;

    public bool AddCard(CardInstance card)
    {
        if (!CanAddCard())
        {
            return false;
        }
        cards.Add(card);
        onAddCard?.Invoke(card);
        return true;
    }

    public void TakeCard(CardInstance card)
    {
        cards.Remove(card);
        onRemoveCard?.Invoke(card);
    }
}
