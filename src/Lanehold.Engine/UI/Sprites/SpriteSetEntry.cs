namespace Lanehold.Engine;

/// <summary>One icon of a sprite set: the name a text tag uses, and the sprite.</summary>
public sealed class SpriteSetEntry
{
    public string name = "";

    public Sprite? sprite;
}
