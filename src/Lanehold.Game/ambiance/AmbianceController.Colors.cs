/*
 * Recolours the working copies of the special materials for a theme. SetAmbiance passes in the
 * theme to show, fire variant included; each of its colour entries is then applied to the plain
 * copy and, where one exists, the flipped copy. Materials change in place, so renderers wearing
 * them need no new assignment. A material the theme does not list keeps its present look.
 */
using Lanehold.Engine;

namespace Lanehold.Game.Ambiance;

public sealed partial class AmbianceController
{
    private static readonly int EmissionMapId = Material.EmissionMapId;
    private static readonly int TintColorId = Material.TintColorId;
    private static readonly int ColorAddId = Material.ColorAddId;
    private static readonly int EmissionColorId = Material.EmissionColorId;
    private const string EmissionKeyword = "_EMISSION";

    private void ApplySpecialColor(AmbianceDef def)
    {
        foreach (var sc in def.specialColors)
        {
            // Passing false fetches the plain copy even while Flip is set; the mirrored one is
            // looked up separately below.
            var mat = GetSpecialMat(sc.id, false);
            if (mat != null)
            {
                ApplySpecialColorToMat(mat, sc);
            }
            else
            {
                Log.Error("Ambiance " + def.Name + " is trying to set undefined special material " + sc.id + ". Please check ambiance or define it in AmbianceController ", this);
            }
            if (specialMats.TryGetValue(GetFlippedId(sc.id), out var flipped))
            {
                ApplySpecialColorToMat(flipped, sc);
            }
        }
    }

    private void ApplySpecialColorToMat(Material specMat, SpecialColorDef sc)
    {
        // An override replaces the whole entry and drops the main texture, so the flat colour
        // shows; the next apply without it sets colours and texture again.
        if (debugColors.TryGetValue(sc.id, out var debug))
        {
            specMat.SetColor(TintColorId, debug);
            specMat.SetColor(ColorAddId, debug);
            specMat.SetColor(EmissionColorId, debug);
            specMat.SetTexture(Material.MainTextureId, null);
            return;
        }
        specMat.color = sc.color;
        if (specMat.HasProperty(TintColorId))
        {
            specMat.SetColor(TintColorId, sc.color);
        }
        if (specMat.HasProperty(ColorAddId))
        {
            specMat.SetColor(ColorAddId, sc.colorAdd);
        }
        if (specMat.HasProperty(EmissionColorId))
        {
            specMat.EnableKeyword(EmissionKeyword);
            specMat.SetColor(EmissionColorId, sc.colorEmission);
        }
        if (specMat.HasProperty(EmissionMapId) && sc.textureEmission != null)
        {
            specMat.SetTexture(EmissionMapId, sc.textureEmission.AssetPath);
        }
        // Falling back to the reference's texture keeps an earlier theme's texture from lingering;
        // with no reference material the slot is left alone.
        if (sc.texture != null)
        {
            specMat.SetTexture(Material.MainTextureId, sc.texture.AssetPath);
        }
        else if (ReferenceOf(sc.id) is { } reference)
        {
            specMat.SetTexture(Material.MainTextureId, reference.mainTexture);
        }
    }

    /// <summary>The reference material of the first special material entry with <paramref name="id"/>.</summary>
    private Material? ReferenceOf(string id) =>
        ambiancesDef == null ? null : AmbianceDef.FirstWithId(ambiancesDef.specialsMatRef, id, static e => e.id)?.materialRef;
}
