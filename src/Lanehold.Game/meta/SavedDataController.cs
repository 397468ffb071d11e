namespace Lanehold.Game.Meta;

/// <summary>The game's saved-data controller: a new player starts from a freshly made <see cref="SavedData"/>.</summary>
public sealed class SavedDataController : SavedDataController<SavedData>
{
    protected override void FillInitialData(SavedData initialData)
    {
    }

    protected override string? CheckLoaded(SavedData loaded) =>
        loaded.inventory == null ? "the save has no inventory"
        : loaded.deck?.cards == null ? "the save has no card list"
        : loaded.deck.cards.Exists(static card => card?.id == null) ? "the card list holds a record without an id"
        : null;
}
