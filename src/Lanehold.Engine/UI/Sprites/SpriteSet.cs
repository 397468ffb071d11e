namespace Lanehold.Engine;

/// <summary>The icons inline text tags can name: &lt;sprite name=energy&gt; draws the entry called "energy".</summary>
public sealed class SpriteSet : Asset
{
    public List<SpriteSetEntry> sprites = [];

    private Dictionary<string, Sprite>? byName;

    public bool TryGet(ReadOnlySpan<char> name, out Sprite sprite)
    {
        var lookup = Lookup();
        return lookup.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out sprite!);
    }

    /// <summary>Forget the lookup after editing <see cref="sprites"/> in code.</summary>
    public void Refresh() => byName = null;

    private Dictionary<string, Sprite> Lookup()
    {
        if (byName != null)
        {
            return byName;
        }
        byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var entry in sprites)
        {
            if (entry.sprite != null && !string.IsNullOrEmpty(entry.name))
            {
                byName[entry.name] = entry.sprite;
            }
        }
        return byName;
    }
}
