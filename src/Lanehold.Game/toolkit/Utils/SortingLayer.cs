using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>Gives its object's mesh renderer a sorting layer and order, set by the designer.</summary>
public sealed class SortingLayer : Component
{
    public string SortingLayerName = "Default";

    public int SortingOrder;

    protected override void Awake() => Apply();

    public void Apply()
    {
        var meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer != null)
        {
            meshRenderer.sortingLayerName = SortingLayerName;
            meshRenderer.sortingOrder = SortingOrder;
        }
    }
}
