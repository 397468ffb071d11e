namespace Lanehold.Engine;

/// <summary>The pictograms a sprite recipe can draw.</summary>
public enum GlyphKind
{
    Star,
    Arrow,
    Sword,
    Shield,
    Lightning,
    Plus,
    Heart,
    Coin,
}
