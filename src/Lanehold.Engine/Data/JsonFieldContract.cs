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
        foreach (var field in DesignerFields.For(type))
        {
            var property = info.CreateJsonPropertyInfo(field.FieldType, DesignerFields.MemberName(field));
            property.Get = field.GetValue;
            property.Set = field.SetValue;
            info.Properties.Add(property);
        }
        return info;
    }
}
