namespace Lanehold.Game.Cards;

/// <summary>A card at a level. Compared by reference: a forced hand finds its cards in the deck that way.</summary>
public sealed class CardWithLevel
{
    public CardDef? def;
    public int level;

    public CardWithLevel()
    {
    }

    public CardWithLevel(CardDef def, int level)
    {
        this.def = def;
        this.level = level;
    }

    public CardDef Def => def ?? throw new InvalidOperationException("A card with level has no card definition.");

    public int LevelIdx => level;

    public CardLevel LevelDef => Def.GetLevel(level);
}
