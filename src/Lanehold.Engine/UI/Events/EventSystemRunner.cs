namespace Lanehold.Engine;

/// <summary>Runs the world's event system at the start of every frame, just after input is latched.</summary>
internal sealed class EventSystemRunner : IWorldSystem
{
    private readonly List<EventSystem> enabled = [];

    public EventSystem? Active => enabled.Count > 0 ? enabled[0] : null;

    // Input is added first, so its latch happens before the events are worked out.
    public static EventSystemRunner For(World world) => world.GetOrAddSystem(static w =>
    {
        InputState.For(w);
        return new EventSystemRunner();
    });

    public void Add(EventSystem system)
    {
        if (!enabled.Contains(system))
        {
            enabled.Add(system);
        }
    }

    public void Remove(EventSystem system) => enabled.Remove(system);

    public void BeginFrame(World world)
    {
        if (Active is { } system)
        {
            system.Process(world);
        }
    }
}
