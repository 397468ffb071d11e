namespace Lanehold.Engine;

/// <summary>
/// The named layers of the project (up to 32). The engine names none: the game registers its names
/// at boot, before it loads content that puts objects on them, and a test that builds worlds in
/// code registers the few it uses. Physics queries and cameras take masks built from the names.
/// <para>
/// Names are a project setting, the same for every world of the process. Registering a name again
/// where it already stands does nothing, so every boot and test may register what it needs; a
/// second name for a layer, or one name on two layers, is refused.
/// </para>
/// </summary>
public static class Layers
{
    public const int Count = 32;

    public const int Everything = -1;

    private static readonly string?[] Names = new string?[Count];
    private static readonly Lock Gate = new();

    /// <summary>Names layer <paramref name="layer"/> <paramref name="name"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is not from 0 to 31.</exception>
    /// <exception cref="ArgumentException">The name is empty.</exception>
    /// <exception cref="InvalidOperationException">The layer already has another name, or the name is on another layer.</exception>
    public static void Register(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Gate)
        {
            var current = Names[layer];
            if (current == name)
            {
                return;
            }
            if (current != null)
            {
                throw new InvalidOperationException($"Layer {layer} is already named '{current}'; it cannot also be '{name}'.");
            }
            var other = NameToLayer(name);
            if (other >= 0)
            {
                throw new InvalidOperationException($"The layer name '{name}' is already layer {other}; it cannot also be layer {layer}.");
            }
            Names[layer] = name;
        }
    }

    /// <summary>The layer index of <paramref name="name"/>, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (Names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0)
            {
                mask |= 1 << l;
            }
        }
        return mask;
    }
}
