namespace Lanehold.Engine;

/// <summary>One layer of a <see cref="Texture"/> recipe, painted over the layers before it.</summary>
public abstract class TextureLayer
{
    public Color color = Color.white;

    /// <summary>Multiplies the layer's coverage everywhere.</summary>
    public float opacity = 1f;

    /// <summary>Picks the layer's random pattern; the same seed paints the same picture.</summary>
    public int seed;

    /// <summary>
    /// The layer's colour and coverage (0 to 1, before <see cref="opacity"/>) at texture coordinates
    /// <paramref name="u"/> (0 left, 1 right) and <paramref name="v"/> (0 top, 1 bottom).
    /// </summary>
    public abstract Color Sample(float u, float v, int width, int height, out float coverage);

    /// <summary>Called once before sampling, for layers that lay out their pattern first.</summary>
    public virtual void Prepare(int width, int height) { }
}
