using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Advances every enabled particle system that plays or still shows particles, and every enabled
/// trail, after the late updates, once objects have moved for the frame. Added to a world by the
/// first particle system or trail enabled in it.
/// </summary>
public sealed class ParticleSystemsUpdater : IWorldSystem
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private const int PrefetchAhead = 6;
    private const int PrefetchModulesAhead = 3;

    private readonly SystemRoster<ParticleSystem> systems = new();
    private readonly SystemRoster<TrailRenderer> trails = new();

    /// <summary>World-space acceleration that <see cref="ParticleMainModule.gravityModifier"/> scales.</summary>
    public Vector3 Gravity { get; set; } = DefaultGravity;

    public static ParticleSystemsUpdater For(World world) => world.GetOrAddSystem<ParticleSystemsUpdater>();

    /// <summary>Slots of the enabled particle systems that play or still show particles, for the renderer; a slot may be empty (null) until the next pass.</summary>
    public int SystemSlotCount => systems.SlotCount;

    public ParticleSystem? SystemInSlot(int slot) => systems[slot];

    /// <summary>Slots of the enabled trails, for the renderer; a slot may be empty (null) until the next pass.</summary>
    public int TrailSlotCount => trails.SlotCount;

    public TrailRenderer? TrailInSlot(int slot) => trails[slot];

    internal void Register(ParticleSystem system) => systems.Add(system);

    internal void Unregister(ParticleSystem system) => systems.Remove(system);

    internal void Register(TrailRenderer trail) => trails.Add(trail);

    internal void Unregister(TrailRenderer trail) => trails.Remove(trail);

    public void AfterLateUpdate(World world, float dt)
    {
        var unscaled = world.Clock.UnscaledDeltaTime;
        var n = systems.SlotCount;
        for (var i = 0; i < n; i++)
        {
            // A battle's effects lie all over the heap, each with its own modules: their memory is
            // asked for a few systems ahead, the modules once the system's own bytes have come in.
            if (i + PrefetchAhead < n && systems[i + PrefetchAhead] is { } far)
            {
                CacheHint.Prefetch(far, 0, ParticleSystem.HotBytes);
            }
            if (i + PrefetchModulesAhead < n)
            {
                systems[i + PrefetchModulesAhead]?.PrefetchModules();
            }
            var s = systems[i];
            if (s == null)
            {
                continue;
            }
            s.Advance(s.main.useUnscaledTime ? unscaled : dt, Gravity);
            if (s.isStopped)
            {
                // Over: it comes back on the list when it is played or emits again.
                systems.Remove(s);
            }
        }
        systems.Compact();
        var trailCount = trails.SlotCount;
        for (var i = 0; i < trailCount; i++)
        {
            if (i + PrefetchAhead < trailCount && trails[i + PrefetchAhead] is { } far)
            {
                CacheHint.Prefetch(far, 0, TrailRenderer.HotBytes);
            }
            if (i + PrefetchModulesAhead < trailCount)
            {
                trails[i + PrefetchModulesAhead]?.PrefetchPoints();
            }
            var t = trails[i];
            // A trail that records nothing and has nothing left to fade has no work this frame.
            if (t != null && (t.emitting || t.positionCount > 0))
            {
                t.Advance(t.useUnscaledTime ? unscaled : dt);
            }
        }
        trails.Compact();
    }
}
