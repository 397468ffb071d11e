using Lanehold.Engine;

namespace Lanehold.Game.Ambiance;

/// <summary>A mesh for the props that ask for <see cref="id"/>.</summary>
public sealed class SpecialMeshDef
{
    public string id = "";

    public Mesh? sharedMesh;
}
