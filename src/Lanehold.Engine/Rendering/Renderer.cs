namespace Lanehold.Engine;

/// <summary>Base of everything drawn with a material.</summary>
public abstract class Renderer : Component
{
    /// <summary>The material as authored; shared with every other renderer that names it.</summary>
    public Material? sharedMaterial;

    public bool castShadows = true;

    /// <summary>Layer and order among see-through draws, for hosts that layer them; depth-tested meshes ignore both.</summary>
    public string sortingLayerName = "Default";

    public int sortingOrder;

    private Material? ownMaterial;

    /// <summary>
    /// This renderer's own material: on first use a copy of <see cref="sharedMaterial"/> is made and
    /// worn from then on, so changing it never recolours other objects or the asset. Setting it wears
    /// the given material as is. Code that swaps between shared materials should set
    /// <see cref="sharedMaterial"/> instead, which keeps draws batched.
    /// </summary>
    public Material Material
    {
        get
        {
            if (ownMaterial == null || !ReferenceEquals(ownMaterial, sharedMaterial))
            {
                ownMaterial = sharedMaterial == null ? new Material { Name = "Default" } : new Material(sharedMaterial);
                sharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
        set
        {
            ownMaterial = value;
            sharedMaterial = value;
        }
    }
}
