using Lanehold.Engine;

namespace Lanehold.Game.Ambiance;

/// <summary>The theme catalogue: the themes in cycle order and the shared pieces they colour.</summary>
public sealed class AmbiancesDef : Asset
{
    /// <summary>Fog distances of the themes that have none of their own.</summary>
    public FogDistance? defaultFogDistance;

    [Serialized] private readonly List<AmbianceDef> ambiances = [];

    public List<SpecialMatDef> specialsMatRef = [];

    /// <summary>Meshes by id, for the ids the current theme does not swap.</summary>
    public List<SpecialMeshDef> defaultMeshes = [];

    public List<AmbianceDef> GetAmbiancesList() => ambiances;
}
