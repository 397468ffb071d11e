namespace Lanehold.Engine;

/// <summary>Draws one primitive mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Renderer, IRosterMember
{
    public PrimitiveMesh mesh = PrimitiveMesh.Box;

    private int registryIndex = -1;

    int IRosterMember.RosterIndex { get => registryIndex; set => registryIndex = value; }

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
