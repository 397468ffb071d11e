using Lanehold.Engine;

namespace Lanehold.Game.Ambiance;

/// <summary>
/// How a theme colours one special material. On our lit materials <see cref="color"/> is both the
/// base colour and the tint of the lit result, so it counts twice: pick it by eye on screen.
/// </summary>
public sealed class SpecialColorDef
{
    /// <summary>The special material id.</summary>
    public string id = "";

    public Color color = Color.white;

    public Color colorAdd = Color.clear;

    /// <summary>Main texture; none restores the reference material's own.</summary>
    public Texture? texture;

    public Color colorEmission = Color.black;

    /// <summary>Emission map; none keeps the one the material has.</summary>
    public Texture? textureEmission;
}
