using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lanehold.Engine;

/// <summary>
/// Finds the class a "$type" names, by its short name, among the Lanehold assemblies (the engine, the
/// game, test assemblies) and any passed in. A name two candidate classes share is refused rather than
/// guessed.
/// </summary>
internal sealed class ContentTypes
{
    private readonly Dictionary<string, List<Type>> byShortName = new(StringComparer.Ordinal);

    public ContentTypes(IEnumerable<Assembly> extraAssemblies)
    {
        foreach (var assembly in CollectAssemblies(extraAssemblies))
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.IsAbstract || type.IsInterface || type.IsGenericTypeDefinition || type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.Contains('<'))
                {
                    continue;
                }
                if (!byShortName.TryGetValue(type.Name, out var list))
                {
                    list = [];
                    byShortName[type.Name] = list;
                }
                list.Add(type);
            }
        }
    }

    /// <summary>
    /// The one concrete class called <paramref name="shortName"/> that can stand where
    /// <paramref name="required"/> is declared; otherwise false with the reason.
    /// </summary>
    public bool TryResolve(string shortName, Type required, string kindName, out Type type, out string reason)
    {
        type = required;
        reason = "";
        if (!byShortName.TryGetValue(shortName, out var named))
        {
            reason = $"unknown type '{shortName}'";
            return false;
        }
        Type? found = null;
        foreach (var candidate in named)
        {
            if (!required.IsAssignableFrom(candidate))
            {
                continue;
            }
            if (found != null)
            {
                reason = $"ambiguous type '{shortName}': {found.FullName} or {candidate.FullName}";
                return false;
            }
            found = candidate;
        }
        if (found == null)
        {
            reason = $"'{shortName}' is not {kindName}";
            return false;
        }
        type = found;
        return true;
    }

    private static List<Assembly> CollectAssemblies(IEnumerable<Assembly> extra)
    {
        var result = new List<Assembly>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!assembly.IsDynamic && IsOurs(assembly.GetName()))
            {
                pending.Push(assembly);
            }
        }
        foreach (var assembly in extra)
        {
            pending.Push(assembly);
        }
        // Follow references too: an assembly nobody has touched yet (the game, seen from a test of the
        // engine host) is not loaded, but its types still belong in content.
        while (pending.Count > 0)
        {
            var assembly = pending.Pop();
            if (!seen.Add(assembly.FullName ?? assembly.GetName().Name ?? ""))
            {
                continue;
            }
            result.Add(assembly);
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (IsOurs(reference) && TryLoad(reference) is { } loaded)
                {
                    pending.Push(loaded);
                }
            }
        }
        return result;
    }

    private static bool IsOurs(AssemblyName name) => name.Name?.StartsWith("Lanehold", StringComparison.Ordinal) == true;

    private static Assembly? TryLoad(AssemblyName name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (IOException)
        {
            return null;
        }
        catch (BadImageFormatException)
        {
            return null;
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            return partial.Types.OfType<Type>();
        }
    }
}
