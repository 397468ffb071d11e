using System.Text.Json;

namespace Lanehold.Engine;

/// <summary>
/// Turns reference strings into the objects they name: an asset path ("materials/Red"), a path inside
/// the template being read ("#Body/Weapon", "#" for its root) or another template ("soldiers/Melee").
/// Component fields take the first component of their type on the object named.
/// </summary>
internal sealed class ReferenceReader(ContentIndex index, ContentErrors errors)
{
    /// <summary>Root of the template being read; null while reading an asset file.</summary>
    public SceneObject? CurrentTemplate { get; set; }

    public bool TryReadAsset(JsonElement e, Type type, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.String)
        {
            return ScalarReader.Mismatch(e, $"a {type.Name} path", errors);
        }
        var path = e.GetString()!;
        if (index.Assets.TryGetValue(path, out var asset))
        {
            if (!type.IsInstanceOfType(asset))
            {
                return Fail($"'{path}' is a {asset.GetType().Name}, not a {type.Name}");
            }
            value = asset;
            return true;
        }
        if (index.Templates.ContainsKey(path))
        {
            return Fail($"'{path}' is a template, not a {type.Name}");
        }
        // A file that failed on its own has already been reported; saying "no asset" again would mislead.
        return index.Broken.Contains(path) ? false : Fail($"no asset '{path}'");
    }

    public bool TryReadObject(JsonElement e, Type type, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.String)
        {
            return ScalarReader.Mismatch(e, "an object path (\"#Child/Path\" or a template path)", errors);
        }
        var path = e.GetString()!;
        SceneObject target;
        string where;
        if (path.StartsWith('#'))
        {
            if (CurrentTemplate == null)
            {
                return Fail($"'{path}' points inside a template, but this file is an asset");
            }
            var found = path.Length == 1 ? CurrentTemplate.Transform : CurrentTemplate.Transform.Find(path[1..]);
            if (found == null)
            {
                return Fail($"no object '{path}' in this template");
            }
            target = found.SceneObject;
            where = $"'{path}'";
        }
        else if (index.Templates.TryGetValue(path, out var root))
        {
            target = root;
            where = $"the root of template '{path}'";
        }
        else if (index.Assets.TryGetValue(path, out var asset))
        {
            return Fail($"'{path}' is a {asset.GetType().Name}, not a template");
        }
        else
        {
            return index.Broken.Contains(path) ? false : Fail($"no template '{path}'");
        }
        if (type == typeof(SceneObject))
        {
            value = target;
            return true;
        }
        if (type == typeof(Transform))
        {
            value = target.Transform;
            return true;
        }
        foreach (var component in target.Components)
        {
            if (type.IsInstanceOfType(component))
            {
                value = component;
                return true;
            }
        }
        return Fail($"no {type.Name} on {where}");
    }

    private bool Fail(string reason)
    {
        errors.Add(reason);
        return false;
    }
}
