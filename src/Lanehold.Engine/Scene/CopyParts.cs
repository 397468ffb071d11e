namespace Lanehold.Engine;

/// <summary>
/// Templates are handed around as a component, a transform or the object itself; these helpers find
/// the object behind such a handle and the matching handle on a copy.
/// </summary>
public static class CopyParts
{
    public static SceneObject ObjectOf<T>(T handle) where T : class => handle switch
    {
        SceneObject o => o,
        Transform t => t.SceneObject,
        Component c => c.SceneObject,
        _ => throw new ArgumentException($"{typeof(T).Name} is not a scene object, transform or component.", nameof(handle)),
    };

    /// <summary>The part of <paramref name="copy"/> that corresponds to <paramref name="handle"/> on the template.</summary>
    public static T Matching<T>(T handle, SceneObject copy) where T : class
    {
        switch (handle)
        {
            case SceneObject:
                return (T)(object)copy;
            case Transform:
                return (T)(object)copy.Transform;
            case Component c:
                var index = IndexAmongLive(c);
                var comps = copy.Components;
                if (index < comps.Count && comps[index] is T same && !comps[index].IsDestroyed)
                {
                    return same;
                }
                return copy.GetComponent<T>() ?? throw new InvalidOperationException($"Copy '{copy.Name}' has no {typeof(T).Name}.");
            default:
                throw new ArgumentException($"{typeof(T).Name} is not a scene object, transform or component.", nameof(handle));
        }
    }

    private static int IndexAmongLive(Component c)
    {
        var list = c.SceneObject.Components;
        var live = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == c)
            {
                return live;
            }
            if (!list[i].IsDestroyed)
            {
                live++;
            }
        }
        throw new ArgumentException($"{c} is not on its own object.", nameof(c));
    }
}
