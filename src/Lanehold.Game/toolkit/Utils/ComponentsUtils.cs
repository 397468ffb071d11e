using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// Fills a component reference the designer may have left empty: an already set reference is kept,
/// otherwise it is looked up once and stored.
/// </summary>
public static class ComponentsUtils
{
    public static T? GetRequiredComponent<T>(Component parent) where T : class => parent.GetComponent<T>();

    public static bool GetRequiredComponent<T>(Component parent, ref T? componentToFind) where T : class
    {
        componentToFind ??= parent.GetComponent<T>();
        return componentToFind != null;
    }

    public static bool GetRequiredComponentInChildren<T>(Component parent, ref T? componentToFind, bool includeInactive = false) where T : class
    {
        componentToFind ??= parent.GetComponentInChildren<T>(includeInactive);
        return componentToFind != null;
    }

    public static bool GetRequiredComponentInParent<T>(Component parent, ref T? componentToFind, bool includeInactive = false) where T : class
    {
        componentToFind ??= parent.GetComponentInParent<T>(includeInactive);
        return componentToFind != null;
    }
}
