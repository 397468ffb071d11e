using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// A picture for the UI, described by a recipe of shapes painted in order (later over earlier) on a
/// canvas of <see cref="width"/> × <see cref="height"/> canvas units, origin bottom-left, y up. The
/// desktop rasterises it (<see cref="SpriteRasterizer"/>) at the size it is drawn, so it stays crisp.
/// </summary>
public sealed class Sprite : Asset
{
    public float width = 64;

    public float height = 64;

    /// <summary>Nine-slice borders in canvas units: left, bottom, right, top.</summary>
    public Vector4 border;

    public List<SpriteShape> shapes = [];

    public bool HasBorder => border != Vector4.Zero;

    public Vector2 Size => new(width, height);
}
