namespace Lanehold.Engine;

/// <summary>
/// Draws a mesh with its materials at its object's transform: the built-in <see cref="mesh"/>, or the
/// mesh of a <see cref="MeshFilter"/> on the same object when there is one.
/// </summary>
public sealed class MeshRenderer : Renderer, IRosterMember
{
    public PrimitiveMesh mesh = PrimitiveMesh.Box;

    internal MeshFilter? filter;

    private int registryIndex = -1;

    // The fields the draw collection reads each frame (the materials, the shape, the filter) lie in
    // about this many bytes from the start of the object.
    internal const int HotBytes = 96;

    int IRosterMember.RosterIndex { get => registryIndex; set => registryIndex = value; }

    /// <summary>What is drawn: the filter's mesh (none when it has none), else the built-in shape.</summary>
    public Mesh? DrawnMesh => filter != null && !filter.IsDestroyed ? filter.sharedMesh : Mesh.Primitive(mesh);

    protected override void OnEnable()
    {
        filter ??= GetComponent<MeshFilter>();
        RenderRegistry.For(World!).Add(this);
    }

    protected override void OnDisable() => RenderRegistry.For(World!).Remove(this);

    protected override void OnDestroy()
    {
        if (World != null)
        {
            RenderRegistry.For(World).Remove(this);
        }
    }
}
