using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>Material textures by content path ("textures/Grass" → content/textures/Grass.png), loaded once.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly string contentRoot;
    private readonly Dictionary<string, Texture2D> loaded = [];
    private readonly HashSet<string> missing = [];

    public TextureCache(string contentRoot)
    {
        this.contentRoot = contentRoot;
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
        var file = Path.Combine(contentRoot, path + ".png");
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"Texture '{path}' not found at {file}; drawing untextured.");
            missing.Add(path);
            return White;
        }
        texture = Raylib.LoadTexture(file);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        loaded[path] = texture;
        return texture;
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
