/*
 * Closes the generic key over the game's categories; equality and hashing come from the base, so a
 * newly built key equals a shared one with the same category and id.
 */
namespace Lanehold.Game.Meta;

/// <summary>The game's inventory key, with the shared keys of single-key categories.</summary>
public sealed class SavedDataTUType : TUTypeStrId<SavedDataTUCategory>
{
    public static readonly SavedDataTUType CURRENCY = new(SavedDataTUCategory.CURRENCY, "");
    public static readonly SavedDataTUType CORE_ENERGY = new(SavedDataTUCategory.CORE_ENERGY, "");
    public static readonly SavedDataTUType BEST_SCORE_DEFAULT = new(SavedDataTUCategory.BEST_SCORE_DEFAULT, "");
    /// <summary>
    /// Filed under the PLAYER_LEVEL category, so both names lead to one key.
    /// </summary>
    public static readonly SavedDataTUType LEVEL_IDX = new(SavedDataTUCategory.PLAYER_LEVEL, "");

    public SavedDataTUType()
    {
    }

    public SavedDataTUType(SavedDataTUCategory type, string? id) : base(type, id)
    {
    }
}
