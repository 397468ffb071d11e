using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// The scene-wide singletons of one world, by type. Kept as a world service rather than a process
/// static so every world (every test, every headless run) starts with no managers registered.
/// </summary>
public sealed class UniqueInstanceRegistry
{
    private readonly Dictionary<Type, Component> instances = [];

    /// <summary>The registry of <paramref name="world"/>, created on first use.</summary>
    public static UniqueInstanceRegistry For(World world) => world.GetOrAddService<UniqueInstanceRegistry>();

    /// <summary>
    /// The live instance registered for <paramref name="type"/>. A destroyed one counts as none, so
    /// nobody keeps talking to a manager whose scene went away.
    /// </summary>
    public Component? Find(Type type)
    {
        if (!instances.TryGetValue(type, out var found))
        {
            return null;
        }
        return found.IsDestroyed || found.SceneObject.IsDestroyed ? null : found;
    }

    /// <summary>Registers <paramref name="candidate"/> unless a live instance already holds the place.</summary>
    public bool TryRegister(Type type, Component candidate)
    {
        if (Find(type) != null)
        {
            return false;
        }
        instances[type] = candidate;
        return true;
    }
}
