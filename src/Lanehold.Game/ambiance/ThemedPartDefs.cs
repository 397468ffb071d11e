using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Ambiance;

// What a theme swaps in by id: the materials it colours, their colours, and the meshes and props it
// puts in place of the defaults. Small records of one idea, kept together.

/// <summary>A material that themes may colour: the controller works on a copy of <see cref="materialRef"/>, never on the asset.</summary>
public sealed class SpecialMatDef
{
    public string id = "";

    /// <summary>The reference look: copied at start, and its main texture comes back when a theme gives none.</summary>
    public Material? materialRef;

    /// <summary>Also make a copy whose main texture is mirrored vertically, under the flipped id.</summary>
    public bool flippable;
}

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

/// <summary>A mesh for the props that ask for <see cref="id"/>.</summary>
public sealed class SpecialMeshDef
{
    public string id = "";

    public Mesh? sharedMesh;
}

/// <summary>A theme's decoration for one spawner id, and the range its local offset is drawn from.</summary>
public sealed class SpecialPrefabDef
{
    public string id = "";

    /// <summary>The decoration template; none clears the spot in this theme.</summary>
    public Transform? prefab;

    public Vector3 offsetMin;

    public Vector3 offsetMax;
}
