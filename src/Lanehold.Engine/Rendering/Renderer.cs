namespace Lanehold.Engine;

/// <summary>Base of everything drawn with a material.</summary>
public abstract class Renderer : Component
{
    /// <summary>The material as authored; shared with every other renderer that names it. Slot 0.</summary>
    public Material? sharedMaterial;

    /// <summary>The materials of slots 1 and up, one per further sub-mesh of the drawn mesh.</summary>
    public Material?[] additionalMaterials = [];

    public bool castShadows = true;

    /// <summary>Layer and order among see-through draws, for hosts that layer them; depth-tested meshes ignore both.</summary>
    public string sortingLayerName
    {
        get => sortingLayer == NoSortingLayer ? null! : SortingLayerNames.NameOf(sortingLayer);
        set => sortingLayer = value == null ? NoSortingLayer : SortingLayerNames.PlaceOf(value);
    }

    private static readonly NameTable SortingLayerNames = new("Default", "sorting layer names");

    // A renderer can always be given no name at all; the table never hands this place out.
    private const ushort NoSortingLayer = ushort.MaxValue;

    public int sortingOrder;

    // The layer as its place among the layer names used: a soldier carries a handful of renderers,
    // and a name per renderer was the eight bytes that put each one a size step higher.
    [Serialized] private ushort sortingLayer;

    private Material? ownMaterial;

    /// <summary>How many material slots the renderer has: <see cref="sharedMaterial"/> and the additional ones.</summary>
    public int MaterialSlotCount => 1 + additionalMaterials.Length;

    /// <summary>The material of <paramref name="slot"/>; none for a slot the renderer does not have.</summary>
    public Material? GetSharedMaterial(int slot) =>
        slot == 0 ? sharedMaterial : (uint)(slot - 1) < (uint)additionalMaterials.Length ? additionalMaterials[slot - 1] : null;

    /// <summary>A new array with the material of every slot, slot 0 first.</summary>
    public Material?[] GetSharedMaterials()
    {
        var all = new Material?[MaterialSlotCount];
        all[0] = sharedMaterial;
        Array.Copy(additionalMaterials, 0, all, 1, additionalMaterials.Length);
        return all;
    }

    /// <summary>Takes every slot from <paramref name="materials"/> (kept as a copy); an empty list leaves one empty slot.</summary>
    public void SetSharedMaterials(IReadOnlyList<Material?> materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        sharedMaterial = materials.Count > 0 ? materials[0] : null;
        var rest = new Material?[Math.Max(0, materials.Count - 1)];
        for (var i = 0; i < rest.Length; i++)
        {
            rest[i] = materials[i + 1];
        }
        additionalMaterials = rest;
    }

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
