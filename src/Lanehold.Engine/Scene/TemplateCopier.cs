using System.Collections;
using System.Reflection;

namespace Lanehold.Engine;

/// <summary>
/// Copies an object tree by the one rule of the engine: fresh components (constructors and field
/// initialisers run), designer fields copied, plain records and lists deep-copied, references that
/// point inside the copied tree remapped to the copy, assets and outside objects shared. Runtime
/// state that is not designer data starts fresh in the copy.
/// </summary>
internal sealed class TemplateCopier
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ConstructorInfo?> RecordConstructors = new();

    // Spawning copies templates all match long: one copier per thread keeps its map and lists.
    // A copy made while copying (a component's constructor instantiating) gets a fresh copier.
    [ThreadStatic]
    private static TemplateCopier? spare;

    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component From, Component To)> components = [];

    public static SceneObject Copy(SceneObject original)
    {
        var copier = spare ?? new TemplateCopier();
        spare = null;
        try
        {
            var root = copier.CopyTree(original);
            foreach (var (from, to) in copier.components)
            {
                copier.CopyFields(from, to);
            }
            return root;
        }
        finally
        {
            copier.map.Clear();
            copier.components.Clear();
            spare = copier;
        }
    }

    private SceneObject CopyTree(SceneObject src)
    {
        var dst = SceneObject.CreateDetached(src.Name);
        dst.Layer = src.Layer;
        dst.Tag = src.Tag;
        if (!src.ActiveSelf)
        {
            dst.SetActive(false);
        }
        var st = src.Transform;
        dst.Transform.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        dst.Transform.LocalScale = st.LocalScale;
        map[src] = dst;
        map[st] = dst.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            var fresh = (Component)Activator.CreateInstance(c.GetType())!;
            fresh.Enabled = c.Enabled;
            dst.AddComponent(fresh);
            map[c] = fresh;
            components.Add((c, fresh));
        }
        foreach (var child in st.Children)
        {
            if (child.SceneObject.IsDestroyed)
            {
                continue;
            }
            CopyTree(child.SceneObject).Transform.SetParent(dst.Transform, false);
        }
        return dst;
    }

    private void CopyFields(object from, object to)
    {
        foreach (var f in DesignerFields.For(from.GetType()))
        {
            f.SetValue(to, CopyValue(f.GetValue(from), f.FieldType));
        }
    }

    private object? CopyValue(object? value, Type declared)
    {
        if (value == null)
        {
            return null;
        }
        var type = value.GetType();
        if (type.IsValueType || value is string || value is Asset || value is Type || value is Delegate)
        {
            return value;
        }
        if (value is SceneObject or Transform or Component)
        {
            return map.TryGetValue(value, out var inside) ? inside : value;
        }
        if (map.TryGetValue(value, out var already))
        {
            return already;
        }
        if (value is Array array)
        {
            var elem = type.GetElementType()!;
            var copy = Array.CreateInstance(elem, array.Length);
            map[value] = copy;
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), elem), i);
            }
            return copy;
        }
        if (value is IList list && type.IsGenericType)
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            map[value] = copy;
            var elem = type.GetGenericArguments()[0];
            foreach (var item in list)
            {
                copy.Add(CopyValue(item, elem));
            }
            return copy;
        }
        if (value is IDictionary dict && type.IsGenericType)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = copy;
            var args = type.GetGenericArguments();
            foreach (DictionaryEntry e in dict)
            {
                copy[CopyValue(e.Key, args[0])!] = CopyValue(e.Value, args[1]);
            }
            return copy;
        }
        var ctor = RecordConstructors.GetOrAdd(type, static t => t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (ctor == null)
        {
            // Not a plain record (no way to make a fresh one): share it, as with any outside object.
            return value;
        }
        var record = ctor.Invoke(null);
        map[value] = record;
        CopyFields(value, record);
        return record;
    }
}
