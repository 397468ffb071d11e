using System.Collections.Concurrent;
using System.Reflection;

namespace Lanehold.Engine;

/// <summary>
/// The fields a designer sets on a component or record: public instance fields and non-public ones
/// marked <see cref="SerializedAttribute"/>, base class first, in declaration order. Copying, content
/// loading and JSON all read this one list, so they can never disagree on what is designer data.
/// </summary>
public static class DesignerFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] For(Type type) => Cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in For(type))
        {
            if (f.Name == name)
            {
                return f;
            }
        }
        return null;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component) && t != typeof(Asset); t = t.BaseType)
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
                if (IsDesignerField(f))
                {
                    result.Add(f);
                }
            }
        }
        return [.. result];
    }

    private static bool IsDesignerField(FieldInfo f)
    {
#pragma warning disable SYSLIB0050 // [NonSerialized] is still how a public field opts out of designer data.
        var optedOut = (f.Attributes & FieldAttributes.NotSerialized) != 0;
#pragma warning restore SYSLIB0050
        if (f.IsInitOnly || f.IsLiteral || optedOut || typeof(Delegate).IsAssignableFrom(f.FieldType))
        {
            return false;
        }
        if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
        {
            return false;
        }
        return f.IsPublic || f.IsDefined(typeof(SerializedAttribute));
    }
}
