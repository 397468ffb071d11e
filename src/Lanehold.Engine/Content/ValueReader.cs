/*
 * Converts JSON into typed field values by reflection. FillFields walks an object's keys, finds
 * each field and asks TryRead for its value; TryRead picks a reader by type, and the array, list,
 * dictionary and record readers call back into TryRead or FillFields for what they contain. Asset
 * and scene object references go to ReferenceReader instead of being filled here. False means that
 * something inside was refused and reported, and it passes up through each level, so callers must
 * ignore the out value then. The error path is shared state, extended by a using scope at each key
 * or index.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Lanehold.Engine;

/// <summary>
/// Reads a JSON value into a field by the field's declared type, and fills objects (assets,
/// components, plain records) from JSON objects whose keys are designer field names. Every problem is
/// reported at its JSON path and the rest of the file is still read, so one run lists every mistake.
/// </summary>
internal sealed class ValueReader(ContentTypes types, ReferenceReader references, ContentErrors errors)
{
    private const string TypeKey = "$type";

    /// <summary>
    /// Sets the designer fields of <paramref name="target"/> from the keys of <paramref name="json"/>;
    /// "$type" is skipped (it chose the class). A value outside its field's <see cref="LimitAttribute"/>
    /// is refused like a value of the wrong kind. Returns false when some key was refused.
    /// </summary>
    public bool FillFields(JsonElement json, object target)
    {
        // The runtime type is used so that a subclass chosen by "$type" has its own fields found.
        var type = target.GetType();
        var ok = true;
        foreach (var property in json.EnumerateObject())
        {
            if (property.NameEquals(TypeKey))
            {
                continue;
            }
            // The scope ends with each pass of the loop, including on continue, so the next key
            // starts from the object's own path.
            using var _ = errors.Path.Key(property.Name);
            var field = DesignerFields.Find(type, property.Name);
            if (field == null)
            {
                errors.Add($"unknown field '{property.Name}' on {type.Name}");
                ok = false;
                continue;
            }
            // TryRead has already reported the problem, so only the result changes here and the
            // field is not assigned.
            if (!TryRead(property.Value, field.FieldType, field.GetValue(target), out var value))
            {
                ok = false;
                continue;
            }
            // The limit is checked before the assignment, so a value out of range leaves the field
            // as it was.
            if (FieldLimits.For(type, field) is { } limit && FieldLimits.Refusal(limit, value) is { } refusal)
            {
                errors.Add(refusal);
                ok = false;
                continue;
            }
            // Needed for struct records too: they were filled in a boxed copy, which reaches the
            // target only through this call.
            field.SetValue(target, value);
        }
        return ok;
    }

    /// <summary>
    /// Reads <paramref name="e"/> as a <paramref name="type"/>. <paramref name="current"/> is the
    /// field's present value: a record given as JSON is filled into it, so keys left out keep the
    /// defaults the code gave them.
    /// </summary>
    public bool TryRead(JsonElement e, Type type, object? current, out object? value)
    {
        value = null;
        // An int? field accepts null; any other value is read as a plain int, which reflection can
        // store in the nullable field.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            if (e.ValueKind == JsonValueKind.Null)
            {
                return true;
            }
            type = inner;
        }
        // Null is a valid value for a reference type and clears the field, be it a string, a list
        // or an asset. Below this point, null can only be meant for a non-nullable value type,
        // which has to refuse it.
        if (e.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            return true;
        }
        if (type == typeof(string))
        {
            value = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            return value != null || ScalarReader.Mismatch(e, "a string", errors);
        }
        if (type == typeof(bool))
        {
            // Null marks a JSON value that is neither true nor false, which the next line turns
            // into a mismatch.
            value = e.ValueKind == JsonValueKind.True ? true : e.ValueKind == JsonValueKind.False ? false : null;
            return value != null || ScalarReader.Mismatch(e, "a bool", errors);
        }
        if (type.IsEnum)
        {
            return ScalarReader.TryReadEnum(e, type, errors, out value);
        }
        if (ScalarReader.IsNumber(type))
        {
            return ScalarReader.TryReadNumber(e, type, errors, out value);
        }
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
        {
            return ScalarReader.TryReadVector(e, type, errors, out value);
        }
        if (type == typeof(Quaternion))
        {
            var ok = ScalarReader.TryReadEuler(e, errors, out var rotation);
            value = rotation;
            return ok;
        }
        if (type == typeof(Color))
        {
            var ok = ScalarReader.TryReadRgba(e, errors, out var rgba);
            value = ok ? ContentMaths.MakeColor(rgba) : null;
            return ok;
        }
        if (type == typeof(AnimationCurve))
        {
            return TryReadCurve(e, out value);
        }
        // Assets, scene objects and components are looked up as references. They must be caught
        // before the record test, which would treat a class with a parameterless constructor as
        // something to build in place.
        if (typeof(Asset).IsAssignableFrom(type))
        {
            return references.TryReadAsset(e, type, out value);
        }
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            return references.TryReadObject(e, type, out value);
        }
        // Only one-dimensional arrays are read here. An int[][] works, as its elements are arrays
        // in turn; an int[,] does not match.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return TryReadArray(e, type.GetElementType()!, out value);
        }
        if (CollectionShapes.ListElement(type) is { } element)
        {
            return TryReadList(e, element, out value);
        }
        if (CollectionShapes.StringDictionaryValue(type) is { } dictionaryValue)
        {
            return TryReadDictionary(e, type, dictionaryValue, out value);
        }
        // This test comes late because it is so broad: it accepts nearly any struct and any class
        // with a parameterless constructor, so a Vector3 or a List<int> would be read as a record
        // if it got this far.
        if (IsRecordShape(type))
        {
            return TryReadRecord(e, type, current, out value);
        }
        if (e.ValueKind == JsonValueKind.Null)
        {
            return ScalarReader.Mismatch(e, $"a {type.Name}", errors);
        }
        // Delegates, for example, end up here. A null for such a field was already accepted above.
        errors.Add($"fields of type {type.Name} cannot be set from content");
        return false;
    }

    private bool TryReadArray(JsonElement e, Type element, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array)
        {
            return ScalarReader.Mismatch(e, "an array", errors);
        }
        var array = Array.CreateInstance(element, e.GetArrayLength());
        var ok = true;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            using var _ = errors.Path.Index(i);
            // Elements have no present value to build on, so null is passed and records inside the
            // array start from their own defaults.
            if (TryRead(item, element, null, out var v))
            {
                array.SetValue(v, i);
            }
            else
            {
                // The refused slot keeps the element type's default. Reading goes on to find
                // further mistakes, but the false result keeps FillFields from storing the array.
                ok = false;
            }
            i++;
        }
        value = array;
        return ok;
    }

    private bool TryReadList(JsonElement e, Type element, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array)
        {
            return ScalarReader.Mismatch(e, "an array", errors);
        }
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), e.GetArrayLength())!;
        var ok = true;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The index is counted apart from the list because refused items are not added. In [1,
            // "x", 3] read as int, 3 is reported as index 2 though it would be the list's second
            // entry.
            using var _ = errors.Path.Index(i);
            if (TryRead(item, element, null, out var v))
            {
                list.Add(v);
            }
            else
            {
                ok = false;
            }
            i++;
        }
        value = list;
        return ok;
    }

    private bool TryReadDictionary(JsonElement e, Type declared, Type valueType, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object)
        {
            return ScalarReader.Mismatch(e, "an object", errors);
        }
        // An interface cannot be instantiated, so a Dictionary with string keys stands in for it.
        // The result starts empty, so content replaces a field's default entries and does not
        // merge with them.
        var concrete = declared.IsInterface ? typeof(Dictionary<,>).MakeGenericType(typeof(string), valueType) : declared;
        var dictionary = (IDictionary)Activator.CreateInstance(concrete)!;
        var ok = true;
        foreach (var property in e.EnumerateObject())
        {
            using var _ = errors.Path.Key(property.Name);
            if (TryRead(property.Value, valueType, null, out var v))
            {
                // The indexer lets a repeated key overwrite the earlier value, where Add would
                // throw. "$type" has no special meaning here and is stored like any other key.
                dictionary[property.Name] = v;
            }
            else
            {
                ok = false;
            }
        }
        value = dictionary;
        return ok;
    }

    private bool TryReadRecord(JsonElement e, Type declared, object? current, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object)
        {
            return ScalarReader.Mismatch(e, $"an object ({declared.Name})", errors);
        }
        var type = declared;
        if (e.TryGetProperty(TypeKey, out var typeName))
        {
            // This scope covers only the choice of type; it closes before the fields are filled,
            // so their errors are not reported under "$type".
            using var _ = errors.Path.Key(TypeKey);
            if (typeName.ValueKind != JsonValueKind.String)
            {
                return ScalarReader.Mismatch(typeName, "a type name", errors);
            }
            if (!types.TryResolve(typeName.GetString()!, declared, $"a {declared.Name}", out type, out var reason))
            {
                errors.Add(reason);
                return false;
            }
            // IsRecordShape lets abstract types through, since a field may be declared as one, so
            // the type to be created needs the separate abstract check.
            if (!IsRecordShape(type) || type.IsAbstract)
            {
                errors.Add($"'{type.Name}' cannot be made from content (it needs a parameterless constructor)");
                return false;
            }
        }
        else if (type.IsAbstract || type.IsInterface)
        {
            errors.Add($"{declared.Name} is abstract: say which kind with \"$type\"");
            return false;
        }
        // GetValue boxes a fresh copy of a struct, so filling "current" in place is safe for both kinds.
        var target = current != null && current.GetType() == type ? current : Activator.CreateInstance(type, nonPublic: true)!;
        // A class instance taken from the field is changed directly, so its good keys stay set
        // even when another key is refused. A struct's copy is dropped in that case, leaving the
        // whole field unchanged. When "$type" names a different class from the present value's, a
        // new instance is filled and the old one's values are not carried over.
        var ok = FillFields(e, target);
        value = target;
        return ok;
    }

    /// <summary>A plain record: a struct, or a class (abstract ones need "$type") that can be made without arguments.</summary>
    private static bool IsRecordShape(Type type)
    {
        // These must be ruled out first: primitives are value types and Type is abstract, so the
        // next test would accept them.
        if (type.IsPrimitive || type.IsPointer || typeof(Delegate).IsAssignableFrom(type) || typeof(Type).IsAssignableFrom(type))
        {
            return false;
        }
        // Structs pass without a constructor lookup, which finds nothing for a struct that
        // declares none. Abstract classes and interfaces pass because "$type" can name a concrete
        // kind.
        if (type.IsValueType || type.IsAbstract || type.IsInterface)
        {
            return !type.IsGenericTypeDefinition;
        }
        // Non-public constructors count, in line with the nonPublic flag TryReadRecord passes when
        // it creates the instance.
        return type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
    }

    /// <summary>{"keys": [[time, value, inTangent, outTangent], ...]}; keys must be in time order.</summary>
    private bool TryReadCurve(JsonElement e, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object)
        {
            return ScalarReader.Mismatch(e, "a curve ({\"keys\": [[time, value, inTangent, outTangent], ...]})", errors);
        }
        var ok = true;
        var keys = new List<Vector4>();
        // One buffer serves all keys; its numbers are copied into a Vector4 before the next key
        // overwrites them. Allocating it inside the loop would use more stack with each key.
        Span<float> key = stackalloc float[4];
        foreach (var property in e.EnumerateObject())
        {
            using var _ = errors.Path.Key(property.Name);
            if (!property.NameEquals("keys"))
            {
                errors.Add($"unknown field '{property.Name}' on AnimationCurve");
                ok = false;
                continue;
            }
            if (property.Value.ValueKind != JsonValueKind.Array)
            {
                ok = ScalarReader.Mismatch(property.Value, "an array of keys", errors);
                continue;
            }
            var i = 0;
            foreach (var item in property.Value.EnumerateArray())
            {
                using var __ = errors.Path.Index(i++);
                if (!ScalarReader.TryReadFloats(item, key, errors))
                {
                    ok = false;
                    continue;
                }
                // Each key is compared with the last accepted one, and equal times are allowed.
                // For times 0, 2, 1, 1.5, both 1 and 1.5 are refused against 2, because the
                // refused 1 was not added.
                if (keys.Count > 0 && key[0] < keys[^1].X)
                {
                    errors.Add($"keys must be in time order (a key at time {key[0]} follows one at time {keys[^1].X})");
                    ok = false;
                    continue;
                }
                keys.Add(new Vector4(key[0], key[1], key[2], key[3]));
            }
        }
        // One bad key means no curve at all. An object without "keys", or with an empty array, is
        // accepted and passes an empty list on.
        value = ok ? ContentMaths.MakeCurve(keys) : null;
        return ok;
    }
}
