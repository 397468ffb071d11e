using Lanehold.Engine;

namespace Lanehold.Game.Ambiance;

/// <summary>A material that themes may colour: the controller works on a copy of <see cref="materialRef"/>, never on the asset.</summary>
public sealed class SpecialMatDef
{
    public string id = "";

    /// <summary>The reference look: copied at start, and its main texture comes back when a theme gives none.</summary>
    public Material? materialRef;

    /// <summary>Also make a copy whose main texture is mirrored vertically, under the flipped id.</summary>
    public bool flippable;
}
