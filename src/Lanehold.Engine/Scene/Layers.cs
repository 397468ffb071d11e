namespace Lanehold.Engine;

/// <summary>
/// The project's named layers (up to 32). Content names layers; physics queries and cameras take
/// masks built from those names.
/// </summary>
public static class Layers
{
    private static readonly string[] Names = new string[32];

    static Layers()
    {
        string[] defaults = ["Default", "TransparentFX", "Ignore Raycast", "Ground", "Water", "UI", "Soldier", "Tower", "Projectile", "Trigger", "Aim", "Decor"];
        for (var i = 0; i < defaults.Length; i++)
        {
            Names[i] = defaults[i];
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

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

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

    public const int Everything = -1;
}
