/*
 * Uses reflection to turn a component type into a set of callback flags. A first request runs the
 * candidate list against the type, and the cached answer serves later requests.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lanehold.Engine;

/// <summary>
/// Finds, once per component type, which callbacks the type overrides, so the world registers a
/// component only in the lists it actually needs and idle components cost nothing per frame.
/// </summary>
internal static class CallbackTable
{
    private static readonly ConcurrentDictionary<Type, CallbackKind> Cache = new();

    /// <summary>
    /// Names are matched as text, so a callback renamed without its entry here is silently reported
    /// as not overridden.
    /// </summary>
    private static readonly (string Name, CallbackKind Kind, Type[] Args)[] Candidates =
    [
        ("Awake", CallbackKind.Awake, Type.EmptyTypes),
        ("OnEnable", CallbackKind.OnEnable, Type.EmptyTypes),
        ("OnDisable", CallbackKind.OnDisable, Type.EmptyTypes),
        ("Start", CallbackKind.Start, Type.EmptyTypes),
        ("Update", CallbackKind.Update, Type.EmptyTypes),
        ("FixedUpdate", CallbackKind.FixedUpdate, Type.EmptyTypes),
        ("LateUpdate", CallbackKind.LateUpdate, Type.EmptyTypes),
        ("OnDestroy", CallbackKind.OnDestroy, Type.EmptyTypes),
        ("OnApplicationPause", CallbackKind.OnApplicationPause, [typeof(bool)]),
        ("OnApplicationFocus", CallbackKind.OnApplicationFocus, [typeof(bool)]),
        ("OnApplicationQuit", CallbackKind.OnApplicationQuit, Type.EmptyTypes),
        ("PrefetchForCallbacks", CallbackKind.PrefetchForCallbacks, Type.EmptyTypes),
    ];

    /// <summary>
    /// Threads racing on a new type may each run Detect; they compute equal flags, and one result
    /// is kept.
    /// </summary>
    public static CallbackKind For(Type type) => Cache.GetOrAdd(type, Detect);

    private static CallbackKind Detect(Type type)
    {
        var kinds = CallbackKind.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, kind, args) in Candidates)
        {
            var method = type.GetMethod(name, flags, null, args, null);
            // An override inherited from an intermediate base class counts too, since its
            // declaring type is that class. A type overriding just Update and OnDestroy yields 16
            // | 128 = 144.
            if (method != null && method.DeclaringType != typeof(Component))
            {
                kinds |= kind;
            }
        }
        return kinds;
    }
}
