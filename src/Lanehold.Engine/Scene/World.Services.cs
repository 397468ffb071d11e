namespace Lanehold.Engine;

// The world's engine services (physics, animation, input, registries) and the systems among them
// that take part in the frame. Lookups happen on per-frame paths (Input, Physics, effects, drawing),
// so each type's answer is kept in a slot of its own and a repeated lookup is one array read.
public sealed partial class World
{
    private static int nextServiceSlot;

    // Registered services by the type they were registered as.
    private readonly Dictionary<Type, object> services = [];

    // Answers given since the last registration, by ServiceSlot<T>.Index; Missing marks "none".
    private object?[] answers = new object?[16];

    private static readonly object Missing = new();

    public void AddSystem(IWorldSystem system)
    {
        systems.Add(system);
        Register(system.GetType(), system);
    }

    public void SetService<T>(T service) where T : class => Register(typeof(T), service);

    /// <summary>
    /// The engine service of type <typeparamref name="T"/> on this world, if any: the one registered
    /// as <typeparamref name="T"/>, else any registered service that is a <typeparamref name="T"/>.
    /// </summary>
    public T? GetService<T>() where T : class
    {
        var slot = ServiceSlot<T>.Index;
        var known = slot < answers.Length ? answers[slot] : null;
        if (known == null)
        {
            known = Resolve(typeof(T)) ?? Missing;
            Remember(slot, known);
        }
        return ReferenceEquals(known, Missing) ? null : (T)known;
    }

    /// <summary>The world's <typeparamref name="T"/> system, made and added to the frame on first request.</summary>
    public T GetOrAddSystem<T>() where T : class, IWorldSystem, new() => GetService<T>() ?? AddNewSystem(new T());

    /// <summary>As <see cref="GetOrAddSystem{T}()"/>, for systems made from the world they serve.</summary>
    public T GetOrAddSystem<T>(Func<World, T> create) where T : class, IWorldSystem => GetService<T>() ?? AddNewSystem(create(this));

    /// <summary>The world's <typeparamref name="T"/> service (one that takes no part in the frame), made on first request.</summary>
    public T GetOrAddService<T>() where T : class, new()
    {
        if (GetService<T>() is { } existing)
        {
            return existing;
        }
        var made = new T();
        SetService(made);
        return made;
    }

    private T AddNewSystem<T>(T system) where T : class, IWorldSystem
    {
        AddSystem(system);
        return system;
    }

    private void Register(Type type, object service)
    {
        services[type] = service;
        // A new registration may change any earlier answer, misses included; registrations are rare.
        Array.Clear(answers);
    }

    private object? Resolve(Type type)
    {
        if (services.TryGetValue(type, out var exact))
        {
            return exact;
        }
        foreach (var candidate in services.Values)
        {
            if (type.IsInstanceOfType(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private void Remember(int slot, object answer)
    {
        if (slot >= answers.Length)
        {
            Array.Resize(ref answers, Math.Max(slot + 1, answers.Length * 2));
        }
        answers[slot] = answer;
    }

    // One index per service type for the whole process, so every world can keep its answers in an array.
    private static class ServiceSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref nextServiceSlot) - 1;
    }
}
