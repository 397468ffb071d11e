using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// What the draw collection worked out for one place of the registry's list last frame. A renderer
/// whose transform, mesh and geometry are as they were keeps its world matrix and bounds sphere;
/// under the same view it also keeps its cull result and level of detail.
/// </summary>
internal struct DrawSlot
{
    public MeshRenderer? Renderer;
    public SceneObject? Owner;
    public Transform? Transform;
    public Mesh? Mesh;

    // The mesh's first sub-mesh when this was worked out: rebuilding a mesh replaces it, and with
    // it the bounds the sphere came from.
    public MeshData? Geometry;

    public int Stamp;

    // The mesh's own bounds sphere and round radius, taken when it was adopted or rebuilt.
    public Vector3 LocalCentre;
    public float LocalRadius;
    public float LocalRound;

    /// <summary>Model matrix for column vectors, as the groups take it.</summary>
    public Matrix4x4 World;

    public Vector3 Centre;
    public float Radius;

    /// <summary>The round part's radius in world units; only meshes with levels of detail use it.</summary>
    public float Round;

    // Whether the view numbered View saw it, and at which level of detail; 0 is no view yet.
    public int View;
    public bool Visible;
    public int Level;

    /// <summary>The group its single sub-mesh went to last; checked against what it draws now.</summary>
    public DrawBatch? Batch;
}
