namespace Lanehold.Engine;

/// <summary>
/// Gives the <see cref="MeshRenderer"/> on its object a mesh asset to draw in place of its built-in
/// shape. With no mesh set the renderer draws nothing.
/// </summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;

    protected override void Awake()
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.filter = this;
        }
    }
}
