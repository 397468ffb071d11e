using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Lanehold.Engine;

/// <summary>
/// Every asset and object template of a content folder, by path ("materials/Red" for
/// content/materials/Red.json). Loaded once at start, all or nothing: bad content never gets as far
/// as a running game.
/// </summary>
public sealed partial class AssetDatabase
{
    private readonly Dictionary<string, Asset> assets;
    private readonly Dictionary<string, SceneObject> templates;
    private readonly string[] paths;

    internal AssetDatabase(string root, Dictionary<string, Asset> assets, Dictionary<string, SceneObject> templates)
    {
        Root = root;
        this.assets = assets;
        this.templates = templates;
        paths = [.. assets.Keys, .. templates.Keys];
        Array.Sort(paths, StringComparer.Ordinal);
    }

    /// <summary>The full path of the content folder this was loaded from.</summary>
    public string Root { get; }

    /// <summary>Every asset and template path, sorted.</summary>
    public IReadOnlyList<string> Paths => paths;

    /// <summary>
    /// Loads every *.json under <paramref name="contentRoot"/>. Types named by "$type" are looked up in
    /// the loaded Lanehold assemblies, the ones they reference, and <paramref name="extraAssemblies"/>.
    /// </summary>
    /// <exception cref="ContentException">Some file is bad; <see cref="ContentException.Errors"/> lists every problem.</exception>
    public static AssetDatabase Load(string contentRoot, params Assembly[] extraAssemblies) =>
        ContentLoader.Load(contentRoot, extraAssemblies);

    public T Get<T>(string path) where T : Asset
    {
        if (!assets.TryGetValue(path, out var asset))
        {
            var hint = templates.ContainsKey(path) ? " (it is a template: use GetTemplate)" : "";
            throw new KeyNotFoundException($"No asset '{path}' in content{hint}.");
        }
        return asset as T ?? throw new InvalidCastException($"'{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
    }

    /// <summary>False when there is no asset at <paramref name="path"/> or it is not a <typeparamref name="T"/>.</summary>
    public bool TryGet<T>(string path, [MaybeNullWhen(false)] out T asset) where T : Asset
    {
        asset = assets.TryGetValue(path, out var found) ? found as T : null;
        return asset != null;
    }

    /// <summary>The root of the template at <paramref name="path"/>; copy it with <c>world.Instantiate</c>, never change it.</summary>
    public SceneObject GetTemplate(string path)
    {
        if (templates.TryGetValue(path, out var root))
        {
            return root;
        }
        var hint = assets.TryGetValue(path, out var asset) ? $" (it is a {asset.GetType().Name}: use Get)" : "";
        throw new KeyNotFoundException($"No template '{path}' in content{hint}.");
    }

    public bool TryGetTemplate(string path, [MaybeNullWhen(false)] out SceneObject template) =>
        templates.TryGetValue(path, out template);

    /// <summary>Every asset that is a <typeparamref name="T"/>, sorted by path.</summary>
    public List<T> AllOf<T>() where T : Asset
    {
        var result = new List<T>();
        foreach (var path in paths)
        {
            if (assets.TryGetValue(path, out var asset) && asset is T typed)
            {
                result.Add(typed);
            }
        }
        return result;
    }
}
