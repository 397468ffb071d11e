using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lanehold.Engine;

/// <summary>
/// Copies an object tree by the one rule of the engine: fresh components (constructors and field
/// initialisers run), designer fields copied, plain records and lists deep-copied, references that
/// point inside the copied tree remapped to the copy, assets and outside objects shared. Runtime
/// state that is not designer data starts fresh in the copy. Each type's fields are copied by a
/// method compiled once for it (<see cref="CompiledFieldCopier"/>); the reflection walk it replaced
/// stays as the reference the tests hold it to.
/// </summary>
internal sealed class TemplateCopier
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ConstructorInfo?> RecordConstructors = new();

    // Spawning copies templates all match long: one copier per thread keeps its map and lists.
    // A copy made while copying (a component's constructor instantiating) gets a fresh copier.
    [ThreadStatic]
    private static TemplateCopier? spare;

    private readonly IdentityMap map = new();

    // Each component type's plan as this thread's copier last found it: the shared table answers
    // through the type's own hash and equality, some twenty-five times a soldier.
    private readonly IdentityMap plans = new(capacity: 32);
    private readonly List<(Component From, Component To, CompiledFieldCopier.CopyFields? Copy)> components = [];
    private bool byReflection;

    public static SceneObject Copy(SceneObject original) => Copy(original, byReflection: false);

    /// <summary>With <paramref name="byReflection"/> the fields are read and written one by one through reflection: the reference for tests.</summary>
    internal static SceneObject Copy(SceneObject original, bool byReflection)
    {
        var copier = spare ?? new TemplateCopier();
        spare = null;
        copier.byReflection = byReflection;
        try
        {
            var root = copier.CopyTree(original);
            foreach (var (from, to, copy) in copier.components)
            {
                if (copy != null)
                {
                    copy(from, to, copier);
                }
                else
                {
                    copier.CopyFields(from, to);
                }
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
        dst.CopyTagFrom(src);
        if (!src.ActiveSelf)
        {
            dst.SetActive(false);
        }
        var st = src.Transform;
        dst.Transform.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        dst.Transform.LocalScale = st.LocalScale;
        map[src] = dst;
        map[st] = dst.Transform;
        var comps = src.Components;
        var live = 0;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!comps[i].IsDestroyed)
            {
                live++;
            }
        }
        // A lone component is adopted by itself: the object holds it without an array.
        var made = live <= 1 ? null : new Component[live];
        Component? only = null;
        live = 0;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            Component fresh;
            CompiledFieldCopier.CopyFields? copy = null;
            if (byReflection)
            {
                fresh = (Component)Activator.CreateInstance(c.GetType())!;
            }
            else
            {
                var plan = PlanOf(c.GetType());
                fresh = (Component)plan.Make();
                copy = plan.Copy;
            }
            fresh.Enabled = c.Enabled;
            fresh.Attach(dst, c.Callbacks);
            components.Add((c, fresh, copy));
            map[c] = fresh;
            if (made != null)
            {
                // The array is exactly Component[] and fresh a component: the store needs none of the
                // type test an array of a base class costs at each write.
                Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(made), live++) = fresh;
            }
            else
            {
                only = fresh;
            }
        }
        if (made != null)
        {
            dst.AdoptComponents(made);
        }
        else if (only != null)
        {
            dst.AdoptComponent(only);
        }
        var children = st.children;
        var liveChildren = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].SceneObject.IsDestroyed)
            {
                liveChildren++;
            }
        }
        dst.Transform.ReserveChildren(liveChildren);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.SceneObject.IsDestroyed)
            {
                continue;
            }
            CopyTree(child.SceneObject).Transform.SetParent(dst.Transform, false);
        }
        return dst;
    }

    private CompiledFieldCopier.ComponentPlan PlanOf(Type type)
    {
        if (plans.TryGetValue(type, out var known))
        {
            return (CompiledFieldCopier.ComponentPlan)known;
        }
        var plan = CompiledFieldCopier.PlanFor(type);
        plans[type] = plan;
        return plan;
    }

    private void CopyFields(object from, object to)
    {
        if (!byReflection)
        {
            CompiledFieldCopier.For(from.GetType())(from, to, this);
            return;
        }
        foreach (var f in DesignerFields.For(from.GetType()))
        {
            var value = f.GetValue(from);
            f.SetValue(to, f.IsDefined(typeof(SharedOnCopyAttribute), inherit: false) ? value : CopyValue(value, f.FieldType));
        }
    }

    /// <summary>A scene reference as the copy sees it: its counterpart inside the copied tree, or itself.</summary>
    internal object? Remap(object? value) => value != null && map.TryGetValue(value, out var inside) ? inside : value;

    internal List<T>? CopyList<T>(List<T>? list)
    {
        if (list == null)
        {
            return null;
        }
        if (list.GetType() != typeof(List<T>))
        {
            return (List<T>?)CopyValue(list, typeof(List<T>));
        }
        if (map.TryGetValue(list, out var already))
        {
            return (List<T>)already;
        }
        var copy = new List<T>(list.Count);
        map[list] = copy;
        if (ElementsOf<T>.Shared)
        {
            copy.AddRange(list);
            return copy;
        }
        if (ElementsOf<T>.Record)
        {
            for (var i = 0; i < list.Count; i++)
            {
                copy.Add(CopyRecord(list[i])!);
            }
            return copy;
        }
        var scene = ElementsOf<T>.Scene;
        for (var i = 0; i < list.Count; i++)
        {
            copy.Add((T)(scene ? Remap(list[i]) : CopyValue(list[i], typeof(T)))!);
        }
        return copy;
    }

    internal T[]? CopyArray<T>(T[]? array)
    {
        if (array == null)
        {
            return null;
        }
        if (array.Length == 0)
        {
            // Nothing can be written into an empty array: the copy may as well hold the same one.
            return array;
        }
        if (array.GetType() != typeof(T[]))
        {
            return (T[]?)CopyValue(array, typeof(T[]));
        }
        if (map.TryGetValue(array, out var already))
        {
            return (T[])already;
        }
        var copy = new T[array.Length];
        map[array] = copy;
        if (ElementsOf<T>.Shared)
        {
            Array.Copy(array, copy, array.Length);
            return copy;
        }
        if (ElementsOf<T>.Record)
        {
            for (var i = 0; i < array.Length; i++)
            {
                copy[i] = CopyRecord(array[i])!;
            }
            return copy;
        }
        var scene = ElementsOf<T>.Scene;
        for (var i = 0; i < array.Length; i++)
        {
            copy[i] = (T)(scene ? Remap(array[i]) : CopyValue(array[i], typeof(T)))!;
        }
        return copy;
    }

    /// <summary>
    /// A field declared as a sealed plain record: the same outcome as <see cref="CopyValue"/>, without
    /// the walk through every kind of value it might have been.
    /// </summary>
    internal T? CopyRecord<T>(T? value)
    {
        if (value == null)
        {
            return default;
        }
        if (map.TryGetValue(value, out var already))
        {
            return (T)already;
        }
        if (byReflection || RecordOf<T>.Factory == null)
        {
            return (T?)CopyValue(value, typeof(T));
        }
        var record = (T)RecordOf<T>.Factory();
        map[value] = record;
        RecordOf<T>.Copy(value, record, this);
        return record;
    }

    internal object? CopyValue(object? value, Type declared)
    {
        if (value == null)
        {
            return null;
        }
        var type = value.GetType();
        if (type.IsValueType || value is string || value is Asset || value is Type || value is Delegate || CompiledFieldCopier.IsSharedRecord(type))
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
        if (value is Array { Length: 0 })
        {
            return value;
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
        object record;
        if (byReflection)
        {
            var ctor = RecordConstructors.GetOrAdd(type, static t => t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
            if (ctor == null)
            {
                // Not a plain record (no way to make a fresh one): share it, as with any outside object.
                return value;
            }
            record = ctor.Invoke(null);
        }
        else if (CompiledFieldCopier.FactoryFor(type) is { } factory)
        {
            record = factory();
        }
        else
        {
            return value;
        }
        map[value] = record;
        CopyFields(value, record);
        return record;
    }

    // Worked out once per element type instead of at every list a spawn copies.
    private static class ElementsOf<T>
    {
        public static readonly bool Shared = CompiledFieldCopier.IsShared(typeof(T));
        public static readonly bool Scene = CompiledFieldCopier.IsSceneReference(typeof(T));
        public static readonly bool Record = CompiledFieldCopier.IsPlainSealedRecord(typeof(T));
    }

    private static class RecordOf<T>
    {
        public static readonly Func<object>? Factory = CompiledFieldCopier.FactoryFor(typeof(T));
        public static readonly CompiledFieldCopier.CopyFields Copy = CompiledFieldCopier.For(typeof(T));
    }
}
