namespace Lanehold.Engine;

/// <summary>Draws one primitive mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveMesh mesh = PrimitiveMesh.Box;

    internal int registryIndex = -1;

    protected override void OnEnable() => RenderRegistry.For(World!).Add(this);

    protected override void OnDisable() => RenderRegistry.For(World!).Remove(this);

    protected override void OnDestroy()
    {
        if (World != null)
        {
            RenderRegistry.For(World).Remove(this);
        }
    }
}
