using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// Base of the scene-wide managers: the first instance of <typeparamref name="T"/> that wakes up in a
/// world becomes <see cref="Instance"/> for that world; later ones only complain.
/// </summary>
public abstract class UniqueInstance<T> : Component where T : UniqueInstance<T>
{
    /// <summary>The registered instance of the current world, or null when none is registered.</summary>
    public static T? Instance
    {
        get
        {
            var world = World.CurrentOrNull;
            if (world == null)
            {
                return null;
            }
            return world.GetService<UniqueInstanceRegistry>()?.Find(typeof(T)) as T;
        }
    }

    protected sealed override void Awake()
    {
        var registry = UniqueInstanceRegistry.For(World!);
        if (!registry.TryRegister(typeof(T), this))
        {
            Log.Warning("There is more than one instance of type " + typeof(T).FullName, this);
        }
        AwakeInstance();
    }

    /// <summary>Set-up of the derived manager; runs after registration, for the first and the extra instances alike.</summary>
    protected virtual void AwakeInstance() { }
}
