using Lanehold.Engine;

namespace Lanehold.Game.Ambiance;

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
