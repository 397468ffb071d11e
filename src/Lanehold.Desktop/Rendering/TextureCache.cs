/*
 * Turns a content path into a GPU texture and remembers the outcome, found or missing, so later
 * calls for that path skip the painting or the disk read. Get tries the remembered results first,
 * then a recipe, then the image file, and falls back to White. The cache owns what it loads:
 * callers must not unload a texture they were given, nor use it after Dispose.
 */
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// Material and sky textures by content path, made once: a <see cref="Engine.Texture"/> recipe at that
/// path is painted, otherwise content/PATH.png is loaded. Both repeat across their surface.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly string contentRoot;
    private readonly AssetDatabase? content;
    private readonly Dictionary<string, Texture2D> loaded = [];
    /// <summary>
    /// Remembering failures keeps the warning to one per path; a file added later is not noticed by
    /// this instance.
    /// </summary>
    private readonly HashSet<string> missing = [];

    public TextureCache(string contentRoot, AssetDatabase? content = null)
    {
        this.contentRoot = contentRoot;
        this.content = content;
        // Wraps raylib's own default texture. It never enters the loaded table, so Dispose leaves
        // it alone.
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>raylib's 1×1 white texture: a material without a texture shows its plain colour.</summary>
    public Texture2D White { get; }

    public Texture2D Get(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return White;
        }
        if (loaded.TryGetValue(path, out var texture))
        {
            return texture;
        }
        if (missing.Contains(path))
        {
            return White;
        }
        if (content != null && content.TryGet<Engine.Texture>(path, out var recipe))
        {
            texture = Paint(recipe);
        }
        else
        {
            var file = Path.Combine(contentRoot, path + ".png");
            if (!File.Exists(file))
            {
                Log.Warning($"Texture '{path}' is neither a texture asset nor a file at {file}; drawing untextured.");
                missing.Add(path);
                return White;
            }
            texture = Raylib.LoadTexture(file);
        }
        // Mipmaps come before the trilinear filter, which blends between them. The call updates
        // the struct's mipmap count, so the struct is stored only afterwards.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        loaded[path] = texture;
        return texture;
    }

    private static Texture2D Paint(Engine.Texture recipe)
    {
        var pixels = TexturePainter.Paint(recipe);
        // The upload reads w × h × 4 bytes, so these sides must agree with the painted buffer; a
        // width of 0 counts as 1.
        var w = Math.Clamp(recipe.width, 1, Engine.Texture.MaxSide);
        var h = Math.Clamp(recipe.height, 1, Engine.Texture.MaxSide);
        // Pinned so the collector cannot move the array while raylib copies it to the GPU.
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var t in loaded.Values)
        {
            Raylib.UnloadTexture(t);
        }
        loaded.Clear();
    }
}
