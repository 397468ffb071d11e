namespace Lanehold.Engine.Tests.Content;

/// <summary>A throwaway content/ folder of small JSON files, removed when the test ends.</summary>
public sealed class ContentFolder : IDisposable
{
    private readonly string parent = Path.Combine(Path.GetTempPath(), "lanehold-content-" + Guid.NewGuid().ToString("N"));

    public ContentFolder()
    {
        Root = Path.Combine(parent, "content");
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>Writes content/<paramref name="path"/>; single quotes become double quotes to keep fixtures readable.</summary>
    public ContentFolder Write(string path, string json)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json.Replace('\'', '"'));
        return this;
    }

    public AssetDatabase Load() => AssetDatabase.Load(Root);

    public ContentException LoadFails() => Assert.Throws<ContentException>(Load);

    public void Dispose() => Directory.Delete(parent, recursive: true);
}
