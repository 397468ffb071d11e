using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// Flash and fade for one renderer without touching the materials the game owns: while an effect
/// shows, the renderer wears a private copy of whatever material the game last gave it; when the
/// effect ends it gets that material back. A material the game swaps in meanwhile (death, highlight)
/// becomes the new base, so the game's choice always wins.
/// </summary>
/// <remarks>
/// The private copy is taken from the world's <see cref="SkinLookPool"/> when the skin wakes and
/// stays this renderer's own until the skin is destroyed (the game may hold on to a worn copy, as
/// a level change in mid-flash does). A crowd's spawns thus reuse the copies of its dead, and a
/// first flash in the middle of a frame makes nothing. A value kept in its skin's array; always
/// reached by reference.
/// </remarks>
internal struct SkinLookOverride(MeshRenderer renderer)
{
    private Material? look;
    private Material? baseMaterial;

    public readonly MeshRenderer Renderer { get; } = renderer;

    /// <summary>Takes this renderer's private copy, if it has none yet: the skin does so as it wakes.</summary>
    public void Take(SkinLookPool pool) => look ??= pool.Rent();

    public void Apply(float flash, Color flashColor, float alpha)
    {
        var current = Renderer.sharedMaterial;
        if (look == null || !ReferenceEquals(current, look))
        {
            baseMaterial = current;
        }
        if (look == null || !Shows(flash, alpha))
        {
            Restore();
            return;
        }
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

    public readonly void Restore()
    {
        if (look != null && ReferenceEquals(Renderer.sharedMaterial, look))
        {
            Renderer.sharedMaterial = baseMaterial;
        }
    }

    /// <summary>The skin is gone: its private copy goes back to the pool for the next skin that wakes.</summary>
    public void Release(SkinLookPool pool)
    {
        if (look != null)
        {
            pool.Return(look);
            look = null;
        }
    }
}

/// <summary>The private look materials of destroyed skins, for the next skins that wake.</summary>
/// <remarks>
/// Deaths and spawns come in uneven bursts, so the number of waiting copies wanders: a stack left
/// to follow it would grow in the middle of a battle every time the wander reached a new depth. It
/// holds at most <see cref="Depth"/> copies instead, room enough for the deaths of a frame in the
/// largest crowd, and lets any beyond go.
/// </remarks>
internal sealed class SkinLookPool
{
    public const int Depth = 1024;

    private readonly Stack<Material> free = new(Depth);

    public static SkinLookPool For(World world)
    {
        var pool = world.GetService<SkinLookPool>();
        if (pool == null)
        {
            pool = new SkinLookPool();
            world.SetService(pool);
        }
        return pool;
    }

    // Every property a look shows is written at each Apply, so a reused copy looks like a new one.
    public Material Rent() => free.Count > 0 ? free.Pop() : new Material { Name = "Pose" };

    public void Return(Material look)
    {
        if (free.Count < Depth)
        {
            free.Push(look);
        }
    }

    public int Waiting => free.Count;
}
