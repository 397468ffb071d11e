namespace Lanehold.Engine;

/// <summary>
/// A surface picture painted from a recipe: a background colour and layers painted over it in order
/// (gradients, noise, patches, spots, ridge lines). Every layer tiles, so a texture repeated across
/// the ground or wrapped around the sky shows no seam. Pure data: <see cref="TexturePainter"/> paints
/// it and the desktop uploads the pixels.
/// </summary>
public sealed class Texture : Asset
{
    public const int MaxSide = 1024;

    [Limit(1, MaxSide)] public int width = 128;

    [Limit(1, MaxSide)] public int height = 128;

    public Color background = Color.white;

    [Limit(0, 32)] public List<TextureLayer> layers = [];
}
