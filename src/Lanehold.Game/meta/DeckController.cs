using Lanehold.Game.Cards;

namespace Lanehold.Game.Meta;

/// <summary>
/// The player's card collection: which cards are unlocked, which are selected for the deck, their levels and
/// upgrades, and the two card lists a match is warmed up with. Everything lives in the saved data, fetched
/// anew at each use so a reset of the save is seen at once.
/// </summary>
public sealed class DeckController
{
    private readonly SavedDataController savedDataController;
    private readonly DeckMetaDef def;
    private readonly AppInventoryController appInventoryController;
    private readonly Func<long> getPlayerLevelDelegate;

    public DeckController(SavedDataController savedDataController, AppInventoryController appInventoryController, DeckMetaDef def, Func<long> playerLevelDelegate)
    {
        this.savedDataController = savedDataController;
        this.appInventoryController = appInventoryController;
        this.def = def;
        getPlayerLevelDelegate = playerLevelDelegate;
    }

    /// <summary>The saved record of a card, made (selected, level 0) the first time the card is asked about.</summary>
    public DeckCardData GetCardData(string cardId)
    {
        var cards = savedDataController.SavedData.deck.cards;
        foreach (var card in cards)
        {
            if (string.Equals(card.id, cardId, StringComparison.Ordinal))
            {
                return card;
            }
        }
        var created = new DeckCardData { id = cardId, selected = true, level = 0 };
        cards.Add(created);
        return created;
    }

    /// <summary>Selecting always works, locked cards included; deselecting is refused at or below the minimum deck size.</summary>
    public bool SetCardSelected(string cardId, bool selected)
    {
        if (!selected && GetSelectedCardsCount() <= def.minDeckSize)
        {
            return false;
        }
        GetCardData(cardId).selected = selected;
        savedDataController.SaveData();
        return true;
    }

    /// <summary>Selected cards that are unlocked; locked ones never count towards the minimum.</summary>
    public int GetSelectedCardsCount()
    {
        var count = 0;
        foreach (var card in def.allCards)
        {
            if (IsCardAvailable(card))
            {
                count++;
            }
        }
        return count;
    }

    public bool IsCardUnlocked(CardDef card) => getPlayerLevelDelegate() >= card.unlockLevel;

    public bool IsCardSelected(CardDef card) => GetCardData(card.Name).selected;

    public bool IsCardAvailable(CardDef card) => IsCardUnlocked(card) && IsCardSelected(card);

    /// <summary>The player's match cards: unlocked and selected, at their levels, in collection order.</summary>
    public List<CardWithLevel> GetAvailableCards()
    {
        var result = new List<CardWithLevel>();
        foreach (var card in def.allCards)
        {
            if (IsCardAvailable(card))
            {
                result.Add(new CardWithLevel(card, GetCardData(card.Name).level));
            }
        }
        return result;
    }

    /// <summary>The opponent's match cards: every card of the collection at the level the player has taken it to.</summary>
    public List<CardWithLevel> GetAllCardWithLevel()
    {
        var result = new List<CardWithLevel>(def.allCards.Count);
        foreach (var card in def.allCards)
        {
            result.Add(new CardWithLevel(card, GetCardData(card.Name).level));
        }
        return result;
    }

    /// <summary>The coins to leave the card's current level, as stored on that level.</summary>
    public SavedDataTU GetUpgradeCost(CardDef card) => new(SavedDataTUType.CURRENCY, UpgradeCoins(card));

    public bool HasUpgradeCost(CardDef card) => appInventoryController.HasCost(SavedDataTUType.CURRENCY, UpgradeCoins(card));

    public bool HasUpgrade(CardDef card) => GetCardData(card.Name).level + 1 < card.levels.Count;

    public bool CanUpgrade(CardDef card) => HasUpgrade(card) && HasUpgradeCost(card);

    /// <summary>Pays and raises the card one level; a locked card can be upgraded too.</summary>
    public bool UpgradeCard(CardDef card)
    {
        if (!CanUpgrade(card))
        {
            return false;
        }
        var cost = GetUpgradeCost(card);
        var record = GetCardData(card.Name);
        // The level goes up before the payment saves, so no save ever holds the coins paid without the level bought.
        record.level++;
        if (!appInventoryController.PayCost(cost))
        {
            record.level--;
            return false;
        }
        savedDataController.SaveData();
        return true;
    }

    public bool CanUpgradeAnyCard()
    {
        foreach (var card in def.allCards)
        {
            if (IsCardUnlocked(card) && CanUpgrade(card))
            {
                return true;
            }
        }
        return false;
    }

    private int UpgradeCoins(CardDef card) => card.GetLevel(GetCardData(card.Name).level).upgradeCost;
}
