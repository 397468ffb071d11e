using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// The enabled components of one type in one world, in the order they were enabled. Effects reach
/// cameras and animated objects by id through these lists, so they need no scene references; keeping
/// the lists per world lets every test and headless run start empty.
/// </summary>
public sealed class EnabledComponents<T> where T : Component
{
    public readonly List<T> items = [];

    public static EnabledComponents<T> For(World world) => world.GetOrAddService<EnabledComponents<T>>();

    /// <summary>The current world's list; empty when there is no world yet.</summary>
    public static List<T> Current
    {
        get
        {
            var world = World.CurrentOrNull;
            return world == null ? Empty : For(world).items;
        }
    }

    public static void Add(T component)
    {
        var items = For(component.World!).items;
        if (!items.Contains(component))
        {
            items.Add(component);
        }
    }

    public static void Remove(T component)
    {
        if (component.World is { } world)
        {
            For(world).items.Remove(component);
        }
    }

    // Never filled: a world-less caller only ever reads it.
    private static readonly List<T> Empty = [];
}
