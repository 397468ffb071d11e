/*
 * Turns one template's JSON into a tree of scene objects, walking it depth first. Build starts at
 * the root with no parent; BuildObject makes an object and passes its keys one by one to ReadKey,
 * which sets simple values and sends the children back through BuildObject. Components are
 * attached to their object at once, but their JSON is only queued in the caller's list. Bad input
 * is recorded in the shared ContentErrors, whose Path follows the walk through using scopes, and
 * the walk then carries on.
 */
using System.Numerics;
using System.Text.Json;

namespace Lanehold.Engine;

/// <summary>
/// First pass over a template file: builds its object tree (names, placement, active flags, layers,
/// tags) and adds its components, leaving their fields for the second pass, once every asset and
/// template of the load exists to be referenced.
/// </summary>
internal sealed class TemplateBuilder(ContentTypes types, ContentErrors errors)
{
    /// <summary>A component made in the first pass, with the JSON (and its path) that fills it in the second.</summary>
    public readonly record struct PendingComponent(Component Component, JsonElement Json, string JsonPath);

    /// <summary>
    /// The caller owns the list and this class only appends to it, so one list can collect
    /// components from several templates. The queued JsonElements read from their JsonDocument,
    /// which must stay undisposed until they have been used.
    /// </summary>
    public SceneObject Build(JsonElement json, List<PendingComponent> pending) => BuildObject(json, null, pending);

    private SceneObject BuildObject(JsonElement json, Transform? parent, List<PendingComponent> pending)
    {
        // A wrong kind still yields an object named "Object", so the root is not null and a bad
        // child does not stop its siblings from being read.
        if (json.ValueKind != JsonValueKind.Object)
        {
            ScalarReader.Mismatch(json, "an object", errors);
            return parent == null ? SceneObject.CreateTemplate("Object") : new SceneObject("Object", parent);
        }
        // The name is needed to create the object, so it is read ahead of the loop, wherever it
        // stands among the keys.
        var name = ReadName(json);
        var obj = parent == null ? SceneObject.CreateTemplate(name) : new SceneObject(name, parent);
        // Keys apply in file order. A repeated "layer" overwrites the earlier one, while a
        // repeated "components" adds to it.
        foreach (var property in json.EnumerateObject())
        {
            using var _ = errors.Path.Key(property.Name);
            ReadKey(property, obj, pending);
        }
        return obj;
    }

    private string ReadName(JsonElement json)
    {
        if (!json.TryGetProperty("name", out var name))
        {
            errors.Add("missing \"name\"");
            return "Object";
        }
        if (name.ValueKind != JsonValueKind.String)
        {
            // This runs before the key loop, when the path still ends at the object, so "name" has
            // to be pushed here.
            using var _ = errors.Path.Key("name");
            ScalarReader.Mismatch(name, "a string", errors);
            return "Object";
        }
        return name.GetString()!;
    }

    private void ReadKey(JsonProperty property, SceneObject obj, List<PendingComponent> pending)
    {
        var value = property.Value;
        var transform = obj.Transform;
        switch (property.Name)
        {
            // BuildObject has already used the name; without this case it would be reported as an
            // unknown key.
            case "name":
                break;
            case "active":
                if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    obj.SetActive(value.GetBoolean());
                }
                else
                {
                    ScalarReader.Mismatch(value, "a bool", errors);
                }
                break;
            case "layer":
                ReadLayer(value, obj);
                break;
            case "tag":
                if (value.ValueKind == JsonValueKind.String)
                {
                    obj.Tag = value.GetString()!;
                }
                else
                {
                    ScalarReader.Mismatch(value, "a string", errors);
                }
                break;
            case "position":
                // A refused vector leaves the position the new transform came with; scale and
                // rotation work the same way.
                if (ScalarReader.TryReadVector(value, typeof(Vector3), errors, out var position))
                {
                    transform.LocalPosition = (Vector3)position!;
                }
                break;
            case "rotation":
                if (ScalarReader.TryReadEuler(value, errors, out var rotation))
                {
                    transform.LocalRotation = rotation;
                }
                break;
            case "scale":
                if (ScalarReader.TryReadVector(value, typeof(Vector3), errors, out var scale))
                {
                    transform.LocalScale = (Vector3)scale!;
                }
                break;
            case "components":
                ReadComponents(value, obj, pending);
                break;
            case "children":
                ReadChildren(value, obj, pending);
                break;
            // Matching is case-sensitive, so "Position" lands here.
            default:
                errors.Add($"unknown key '{property.Name}' on object '{obj.Name}' (expected name, active, layer, tag, position, rotation, scale, components, children)");
                break;
        }
    }

    private void ReadLayer(JsonElement value, SceneObject obj)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            ScalarReader.Mismatch(value, "a layer name", errors);
            return;
        }
        var layer = Layers.NameToLayer(value.GetString()!);
        // A negative number means that no layer has this name; the object then keeps the layer it
        // was created with.
        if (layer < 0)
        {
            errors.Add($"unknown layer '{value.GetString()}'");
            return;
        }
        obj.Layer = layer;
    }

    private void ReadComponents(JsonElement value, SceneObject obj, List<PendingComponent> pending)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            ScalarReader.Mismatch(value, "an array of components", errors);
            return;
        }
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // The index advances for skipped items too, so reported positions match the JSON
            // array.
            using var _ = errors.Path.Index(i++);
            if (item.ValueKind != JsonValueKind.Object)
            {
                ScalarReader.Mismatch(item, "a component object", errors);
                continue;
            }
            if (!item.TryGetProperty("$type", out var typeName))
            {
                errors.Add("missing \"$type\"");
                continue;
            }
            if (TryResolveComponentType(typeName, out var type))
            {
                // The path is stored as text because the live one moves on as soon as this item's
                // scope closes. The "$type" scope has closed by now, so the text names the
                // component itself.
                pending.Add(new PendingComponent(obj.AddComponent(type), item, errors.Path.ToString()));
            }
        }
    }

    private bool TryResolveComponentType(JsonElement typeName, out Type type)
    {
        using var _ = errors.Path.Key("$type");
        // The out parameter needs a value before the early return; the caller ignores it when the
        // result is false.
        type = typeof(Component);
        if (typeName.ValueKind != JsonValueKind.String)
        {
            return ScalarReader.Mismatch(typeName, "a component type name", errors);
        }
        if (!types.TryResolve(typeName.GetString()!, typeof(Component), "a component type", out type, out var reason))
        {
            errors.Add(reason);
            return false;
        }
        // This lookup finds public constructors only, unlike the one for records in ValueReader,
        // which accepts non-public ones as well.
        if (type.GetConstructor(Type.EmptyTypes) == null)
        {
            errors.Add($"{type.Name} cannot be made from content (it needs a public parameterless constructor)");
            return false;
        }
        return true;
    }

    private void ReadChildren(JsonElement value, SceneObject obj, List<PendingComponent> pending)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            ScalarReader.Mismatch(value, "an array of objects", errors);
            return;
        }
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            using var _ = errors.Path.Index(i++);
            // The result can be dropped because the child was given its parent's transform when it
            // was constructed.
            BuildObject(item, obj.Transform, pending);
        }
    }
}
