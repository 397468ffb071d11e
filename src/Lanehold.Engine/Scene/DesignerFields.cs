using System.Collections.Concurrent;
using System.Reflection;

namespace Lanehold.Engine;

/// <summary>
/// The fields a designer sets on a component or record: public instance fields and non-public ones
/// marked <see cref="SerializedAttribute"/> (also as <c>[field: Serialized]</c> on an auto-property),
/// base class first, in declaration order; a field that hides a base field of the same name replaces
/// it. Copying, content loading and JSON all read this one list, so they can never disagree on what
/// is designer data.
/// </summary>
public static class DesignerFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] For(Type type) => Cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in For(type))
        {
            if (MemberName(f) == name)
            {
                return f;
            }
        }
        return null;
    }

    /// <summary>The field's name, or the property's name for a <c>[field: Serialized]</c> auto-property.</summary>
    public static string MemberName(FieldInfo field)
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

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }
        chain.Reverse();
        var result = new List<FieldInfo>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            // MetadataToken order is declaration order within one type.
            var fields = t.GetFields(flags);
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields)
            {
                if (!IsDesignerField(f))
                {
                    continue;
                }
                var name = MemberName(f);
                result.RemoveAll(existing => MemberName(existing) == name);
                result.Add(f);
            }
        }
        return [.. result];
    }

    private static bool IsDesignerField(FieldInfo f)
    {
#pragma warning disable SYSLIB0050 // [NonSerialized] is still how a public field opts out of designer data.
        var optedOut = (f.Attributes & FieldAttributes.NotSerialized) != 0;
#pragma warning restore SYSLIB0050
        if (f.IsLiteral || optedOut || typeof(Delegate).IsAssignableFrom(f.FieldType) || f.FieldType.IsPointer)
        {
            return false;
        }
        return f.IsPublic || f.IsDefined(typeof(SerializedAttribute), inherit: true);
    }
}
