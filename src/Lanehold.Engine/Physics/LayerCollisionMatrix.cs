namespace Lanehold.Engine;

/// <summary>Which pairs of layers make contacts; everything collides until told otherwise. Queries ignore it (they take masks).</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] ignored = new uint[32];

    public void Set(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            ignored[a] |= 1u << b;
            ignored[b] |= 1u << a;
        }
        else
        {
            ignored[a] &= ~(1u << b);
            ignored[b] &= ~(1u << a);
        }
    }

    public bool IsIgnored(int a, int b) => (uint)a < 32 && (uint)b < 32 && (ignored[a] & (1u << b)) != 0;

    /// <summary>Whether the layers of the two colliders' objects make contacts.</summary>
    public bool Collides(Collider a, Collider b) => !IsIgnored(a.SceneObject.Layer, b.SceneObject.Layer);

    private static void Check(int layer)
    {
        if ((uint)layer >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        }
    }
}
