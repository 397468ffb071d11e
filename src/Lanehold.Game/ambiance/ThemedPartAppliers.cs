using Lanehold.Engine;

namespace Lanehold.Game.Ambiance;

// The components on props that take their theme's material or mesh by id when they start.

/// <summary>Base of the appliers that give a prop its theme's material, mesh or visibility when the prop starts.</summary>
public abstract class AmbianceSpecialBase : Component
{
    public bool autoApply = true;

    protected sealed override void Start() => OnStart();

    protected virtual void OnStart()
    {
        if (autoApply)
        {
            Apply();
        }
    }

    public virtual void Apply() { }
}

/// <summary>
/// Puts the shared special material of <see cref="id"/> in one material slot of the renderer. Done once:
/// the shared material changes colour in place with every theme.
/// </summary>
public sealed class AmbianceSpecialColor : AmbianceSpecialBase
{
    public string id = "";

    /// <summary>The renderer's material slot to replace.</summary>
    public int matIdx;

    /// <summary>Wear the mirrored copy while the controller's <see cref="AmbianceController.Flip"/> is set.</summary>
    public bool allowFlip;

    public override void Apply()
    {
        var renderer = GetComponent<Renderer>();
        var controller = AmbianceController.Instance;
        if (renderer == null || controller == null)
        {
            return;
        }
        var mat = controller.GetSpecialMat(id, allowFlip);
        if (mat == null)
        {
            Log.Error("AmbianceSpecialColor failed to find special material id " + id, this);
            return;
        }
        var materials = renderer.GetSharedMaterials();
        if ((uint)matIdx >= (uint)materials.Length)
        {
            Log.Error("AmbianceSpecialColor failed to set material at index " + matIdx + ", renderer max index is " + (materials.Length - 1), this);
            return;
        }
        materials[matIdx] = mat;
        renderer.SetSharedMaterials(materials);
    }
}

/// <summary>Puts special materials in several material slots of the renderer at once (a tree's bark and leaves).</summary>
public sealed class AmbianceSpecialColorArray : AmbianceSpecialBase
{
    public MaterialOverride[] ids = [];

    public override void Apply()
    {
        var renderer = GetComponent<Renderer>();
        var controller = AmbianceController.Instance;
        if (renderer == null || controller == null)
        {
            return;
        }
        var materials = renderer.GetSharedMaterials();
        foreach (var entry in ids)
        {
            var mat = controller.GetSpecialMat(entry.specialMatId, false);
            if (mat == null)
            {
                // A missing material leaves the whole renderer as authored rather than half themed.
                Log.Error("AmbianceSpecialColorArray failed to find special material id " + entry.specialMatId, this);
                return;
            }
            if ((uint)entry.rendererIdx < (uint)materials.Length)
            {
                materials[entry.rendererIdx] = mat;
            }
            else
            {
                Log.Error("AmbianceSpecialColorArray failed to set material at index " + entry.rendererIdx + ", renderer max index is " + (materials.Length - 1), this);
            }
        }
        renderer.SetSharedMaterials(materials);
    }

    /// <summary>One slot and the special material it gets.</summary>
    public sealed class MaterialOverride
    {
        public int rendererIdx;

        public string specialMatId = "";
    }
}

/// <summary>
/// Gives a prop the current theme's mesh for <see cref="id"/>, or the catalogue's default one. Done once
/// per start, so props built after a theme change take the new shape. A theme without a mesh for the
/// id clears the prop's mesh.
/// </summary>
public sealed class AmbianceSpecialMesh : AmbianceSpecialBase
{
    public string id = "";

    // The two names are crossed on purpose, as the props were first authored: meshFilter holds the
    // collider and optionalCollider the mesh filter.
    public MeshCollider? meshFilter;

    public MeshFilter? optionalCollider;

    public override void Apply()
    {
        var controller = AmbianceController.Instance;
        if (controller == null)
        {
            return;
        }
        var mesh = controller.GetSpecialMesh(id);
        if (meshFilter != null)
        {
            meshFilter.sharedMesh = mesh;
        }
        if (optionalCollider != null)
        {
            optionalCollider.sharedMesh = mesh;
        }
    }
}
