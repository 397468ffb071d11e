using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Lanehold.Engine;

/// <summary>
/// The designer-field copy of one type, compiled once into a small method and cached: values and
/// shared references are assigned straight across (no boxing, no reflection per field), references
/// into the copied tree go through the copier's map, and lists, arrays and records go through the
/// copier's typed copies. It follows the reflection copy rule field for field; only the cost differs.
/// </summary>
internal static class CompiledFieldCopier
{
    public delegate void CopyFields(object from, object to, TemplateCopier copier);

    private static readonly ConcurrentDictionary<Type, CopyFields> Copiers = new();
    private static readonly ConcurrentDictionary<Type, Func<object>?> Factories = new();

    private static readonly MethodInfo Remap = typeof(TemplateCopier).GetMethod(nameof(TemplateCopier.Remap), BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyValue = typeof(TemplateCopier).GetMethod(nameof(TemplateCopier.CopyValue), BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyList = typeof(TemplateCopier).GetMethod(nameof(TemplateCopier.CopyList), BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyArray = typeof(TemplateCopier).GetMethod(nameof(TemplateCopier.CopyArray), BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyRecord = typeof(TemplateCopier).GetMethod(nameof(TemplateCopier.CopyRecord), BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo TypeFromHandle = typeof(Type).GetMethod(nameof(Type.GetTypeFromHandle))!;

    public static CopyFields For(Type type) => Copiers.GetOrAdd(type, Compile);

    // Every compiled method takes this as a first argument it never reads: a delegate bound to an
    // object is called straight, where one over a bare static method goes through a stub that
    // shifts the arguments along, and a spawn makes some forty such calls.
    private static readonly object Bound = new();

    private static readonly ConcurrentDictionary<Type, ComponentPlan> Plans = new();

    /// <summary>How to make and fill a copy of a component type, found with one look-up per component copied.</summary>
    public static ComponentPlan PlanFor(Type type) => Plans.GetOrAdd(type, static t => new ComponentPlan(
        FactoryFor(t) ?? throw new InvalidOperationException($"{t.FullName} has no parameterless constructor."), For(t)));

    public sealed record ComponentPlan(Func<object> Make, CopyFields Copy);

    /// <summary>A maker of fresh instances through the parameterless constructor, or none when the type has none.</summary>
    public static Func<object>? FactoryFor(Type type) => Factories.GetOrAdd(type, CompileFactory);

    private static Func<object>? CompileFactory(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor == null || type.IsAbstract || type.IsValueType)
        {
            return null;
        }
        var method = new DynamicMethod("New_" + type.Name, typeof(object), [typeof(object)], typeof(CompiledFieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, ctor);
        il.Emit(OpCodes.Ret);
        return (Func<object>)method.CreateDelegate(typeof(Func<object>), Bound);
    }

    private static readonly ConcurrentDictionary<Type, bool> SharedTypes = new();

    /// <summary>Assigned across as they are: a value, or a reference the copy rule always shares.</summary>
    public static bool IsShared(Type declared) =>
        declared.IsValueType || declared == typeof(string) || typeof(Asset).IsAssignableFrom(declared)
        || typeof(Type).IsAssignableFrom(declared) || typeof(Delegate).IsAssignableFrom(declared)
        || IsSharedRecord(declared);

    /// <summary>A record type marked as definition data that copies share.</summary>
    public static bool IsSharedRecord(Type type) =>
        SharedTypes.GetOrAdd(type, static t => t.IsDefined(typeof(SharedOnCopyAttribute), inherit: false));

    public static bool IsShared(FieldInfo field) => IsShared(field.FieldType) || field.IsDefined(typeof(SharedOnCopyAttribute), inherit: false);

    /// <summary>A reference into the scene whatever the value: remapped when it points inside the copied tree.</summary>
    public static bool IsSceneReference(Type declared) =>
        declared == typeof(SceneObject) || declared == typeof(Transform) || typeof(Component).IsAssignableFrom(declared);

    private static CopyFields Compile(Type type)
    {
        var method = new DynamicMethod("Copy_" + type.Name, typeof(void), [typeof(object), typeof(object), typeof(object), typeof(TemplateCopier)], typeof(CompiledFieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var from = il.DeclareLocal(type);
        var to = il.DeclareLocal(type);
        // Records may be structs only inside other values, which are assigned whole; a copier is
        // only ever asked for classes.
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_2);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        foreach (var f in DesignerFields.For(type))
        {
            il.Emit(OpCodes.Ldloc, to);
            if (IsShared(f))
            {
                il.Emit(OpCodes.Ldloc, from);
                il.Emit(OpCodes.Ldfld, f);
            }
            else
            {
                il.Emit(OpCodes.Ldarg_3);
                il.Emit(OpCodes.Ldloc, from);
                il.Emit(OpCodes.Ldfld, f);
                EmitCopyOf(il, f.FieldType);
                il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return (CopyFields)method.CreateDelegate(typeof(CopyFields), Bound);
    }

    // Stack: copier, value (as the declared type). Leaves the copied value as an object.
    private static void EmitCopyOf(ILGenerator il, Type declared)
    {
        if (IsSceneReference(declared))
        {
            il.Emit(OpCodes.Call, Remap);
            return;
        }
        if (declared.IsGenericType && declared.GetGenericTypeDefinition() == typeof(List<>))
        {
            il.Emit(OpCodes.Call, CopyList.MakeGenericMethod(declared.GetGenericArguments()[0]));
            return;
        }
        if (declared.IsArray && declared.GetArrayRank() == 1 && declared.GetElementType() is { IsPointer: false } element)
        {
            il.Emit(OpCodes.Call, CopyArray.MakeGenericMethod(element));
            return;
        }
        if (IsPlainSealedRecord(declared))
        {
            il.Emit(OpCodes.Call, CopyRecord.MakeGenericMethod(declared));
            return;
        }
        il.Emit(OpCodes.Ldtoken, declared);
        il.Emit(OpCodes.Call, TypeFromHandle);
        il.Emit(OpCodes.Call, CopyValue);
    }

    // A field of this type can only hold this very type, and none of the values the copy rule
    // shares or copies in another way: it is copied as a record, or shared if it cannot be made.
    public static bool IsPlainSealedRecord(Type declared) =>
        declared.IsClass && declared.IsSealed && !declared.IsArray && !declared.IsGenericTypeDefinition
        && !IsShared(declared) && !IsSceneReference(declared)
        && !typeof(IList).IsAssignableFrom(declared) && !typeof(IDictionary).IsAssignableFrom(declared);
}
