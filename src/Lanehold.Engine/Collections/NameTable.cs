namespace Lanehold.Engine;

/// <summary>
/// Names kept once each, handed out as two-byte places: a game uses a handful of tags or layers
/// while a crowd holds thousands of objects, and a place instead of a reference takes each object a
/// size smaller. Shared by every world and thread (tests build worlds side by side): written under
/// a lock, read from an array that is only ever replaced whole. Place 0 is the first name given, so
/// a fresh object needs nothing set; <see cref="ushort.MaxValue"/> is never handed out, so a holder
/// can keep it for "no name".
/// </summary>
internal sealed class NameTable(string first, string what)
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, ushort> places = new(StringComparer.Ordinal) { [first] = 0 };
    private string[] names = [first];

    public string NameOf(ushort place) => Volatile.Read(ref names)[place];

    public ushort PlaceOf(string name)
    {
        lock (gate)
        {
            if (places.TryGetValue(name, out var place))
            {
                return place;
            }
            if (names.Length >= ushort.MaxValue)
            {
                throw new InvalidOperationException($"Too many {what} to add '{name}'.");
            }
            place = (ushort)names.Length;
            places[name] = place;
            Volatile.Write(ref names, [.. names, name]);
            return place;
        }
    }
}
