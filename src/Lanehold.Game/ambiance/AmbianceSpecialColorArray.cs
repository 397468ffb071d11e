using Lanehold.Engine;

namespace Lanehold.Game.Ambiance;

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
