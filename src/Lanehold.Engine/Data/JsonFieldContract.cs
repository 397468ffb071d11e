using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Lanehold.Engine;

/// <summary>
/// The designer-data contract for plain records: public instance fields and non-public ones marked
/// [Serialized], base-class members first, each class's members in declared order. Properties, delegates and
/// [NonSerialized] fields are left out, so runtime state never leaks into content or saves.
/// </summary>
internal sealed class JsonFieldContract : DefaultJsonTypeInfoResolver
{
    public override JsonTypeInfo GetTypeInfo(Type type, JsonSerializerOptions options)
    {
        var info = base.GetTypeInfo(type, options);
        // Nullable<T> reports the kind of its T but reads through T's own contract.
        if (info.Kind != JsonTypeInfoKind.Object || Nullable.GetUnderlyingType(type) is not null)
        {
            return info;
        }

        // A fresh contract drops the defaults' property and constructor-parameter bindings.
        info = JsonTypeInfo.CreateJsonTypeInfo(type, options);
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (type.IsValueType || constructor is not null)
        {
            info.CreateObject = () => Activator.CreateInstance(type, nonPublic: true)!;
        }
        else if (!type.IsAbstract)
        {
            // No parameterless constructor: the fields are all we restore, so start from a blank instance.
            info.CreateObject = () => RuntimeHelpers.GetUninitializedObject(type);
        }
        foreach (var field in SerializedFields(type))
        {
            var property = info.CreateJsonPropertyInfo(field.FieldType, MemberName(field));
            property.Get = field.GetValue;
            property.Set = field.SetValue;
            info.Properties.Add(property);
        }
        return info;
    }

    /// <summary>The fields that count as designer data, in the order they are written.</summary>
    public static List<FieldInfo> SerializedFields(Type type)
    {
        var hierarchy = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            hierarchy.Add(t);
        }
        hierarchy.Reverse();

        var fields = new List<FieldInfo>();
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var level in hierarchy)
        {
            var levelFields = level.GetFields(declared);
            Array.Sort(levelFields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in levelFields)
            {
                if (!IsSerialized(field))
                {
                    continue;
                }
                // A field hiding a base field of the same name replaces it; names must stay unique.
                var name = MemberName(field);
                var existing = fields.FindIndex(f => MemberName(f) == name);
                if (existing >= 0)
                {
                    fields.RemoveAt(existing);
                }
                fields.Add(field);
            }
        }
        return fields;
    }

    private static bool IsSerialized(FieldInfo field)
    {
        if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
        {
            return false;
        }
        if (typeof(Delegate).IsAssignableFrom(field.FieldType) || field.FieldType.IsPointer)
        {
            return false;
        }
        return field.IsPublic || field.IsDefined(typeof(SerializedAttribute), inherit: true);
    }

    /// <summary>The field's name, or the property's name for a [field: Serialized] auto-property.</summary>
    private static string MemberName(FieldInfo field)
    {
        var name = field.Name;
        if (name.StartsWith('<'))
        {
            var end = name.IndexOf('>', StringComparison.Ordinal);
            if (end > 1)
            {
                return name[1..end];
            }
        }
        return name;
    }
}
