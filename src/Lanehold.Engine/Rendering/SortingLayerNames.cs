namespace Lanehold.Engine;

/// <summary>
/// The sorting layer names renderers have been given, each kept once; a renderer holds its layer's
/// place here. Place 0 is the default layer, so a fresh renderer needs nothing set; the last place
/// stands for no name at all, which a renderer could always be given.
/// </summary>
internal static class SortingLayerNames
{
    private static readonly Lock Gate = new();
    private static readonly List<string> Names = ["Default"];
    private static readonly Dictionary<string, ushort> Places = new(StringComparer.Ordinal) { ["Default"] = 0 };

    private const ushort NoName = ushort.MaxValue;

    public static string NameOf(ushort place)
    {
        if (place == NoName)
        {
            return null!;
        }
        lock (Gate)
        {
            return Names[place];
        }
    }

    public static ushort PlaceOf(string? name)
    {
        if (name == null)
        {
            return NoName;
        }
        lock (Gate)
        {
            if (Places.TryGetValue(name, out var place))
            {
                return place;
            }
            if (Names.Count >= NoName)
            {
                throw new InvalidOperationException($"Too many sorting layer names to add '{name}'.");
            }
            place = (ushort)Names.Count;
            Names.Add(name);
            Places[name] = place;
            return place;
        }
    }
}
