using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// Flash and fade for one renderer without touching the materials the game owns: while an effect
/// shows, the renderer wears a private copy of whatever material the game last gave it; when the
/// effect ends it gets that material back. A material the game swaps in meanwhile (death, highlight)
/// becomes the new base, so the game's choice always wins.
/// </summary>
internal sealed class SkinLookOverride(MeshRenderer renderer)
{
    // Made at the first flash or fade: most soldiers die before they ever show one, and a crowd
    // spawning every frame would otherwise make a material per renderer per spawn.
    private Material? look;
    private Material? baseMaterial;

    public MeshRenderer Renderer { get; } = renderer;

    public void Apply(float flash, Color flashColor, float alpha)
    {
        var current = Renderer.sharedMaterial;
        if (look == null || !ReferenceEquals(current, look))
        {
            baseMaterial = current;
        }
        if (!Shows(flash, alpha))
        {
            Restore();
            return;
        }
        look ??= new Material { Name = "Pose" };
        var source = baseMaterial;
        look.color = source?.color ?? Color.white;
        look.mainTexture = source?.mainTexture ?? "";
        look.mainTextureScale = source?.mainTextureScale ?? System.Numerics.Vector2.One;
        look.emissionColor = source?.emissionColor ?? Color.black;
        look.unlit = source?.unlit ?? false;
        var tint = source?.tintColor ?? Color.white;
        look.tintColor = tint.WithAlpha(tint.a * Mathf.Clamp01(alpha));
        var add = source?.colorAdd ?? Color.clear;
        look.colorAdd = add + flashColor * Mathf.Clamp01(flash);
        Renderer.sharedMaterial = look;
    }

    /// <summary>Whether a flash or fade this strong is visible at all.</summary>
    public static bool Shows(float flash, float alpha) => flash > 0.002f || alpha < 0.998f;

    public void Restore()
    {
        if (look != null && ReferenceEquals(Renderer.sharedMaterial, look))
        {
            Renderer.sharedMaterial = baseMaterial;
        }
    }
}
