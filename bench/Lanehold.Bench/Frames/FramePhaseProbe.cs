using System.Diagnostics;
using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Bench.Frames;

/// <summary>
/// Splits a frame's time by where the world is in its step. Two probes bracket the physics system:
/// the first is added before physics exists, the second after it, so the first probe's hooks mark
/// the ends of the component phases and the gap between the two is the physics step.
/// </summary>
public sealed class FramePhaseProbe : IScenarioReport
{
    private readonly Marker first;
    private readonly Marker second;
    private long mark;
    private long bytesMark;
    private long fixedComponents;
    private long physics;
    private long updates;
    private long systems;
    private long rest;
    private readonly long[] bytes = new long[5];

    private FramePhaseProbe()
    {
        first = new Marker(this, isFirst: true);
        second = new Marker(this, isFirst: false);
    }

    /// <summary>Call on a fresh world before anything creates its physics.</summary>
    public static FramePhaseProbe Attach(World world)
    {
        var probe = new FramePhaseProbe();
        world.AddSystem(probe.first);
        PhysicsWorld.For(world);
        world.AddSystem(probe.second);
        world.SetService<IScenarioReport>(probe);
        return probe;
    }

    /// <summary>Closes the frame that <see cref="World.Step"/> just finished.</summary>
    public void EndFrame() => rest += Lap(4);

    public void Reset()
    {
        fixedComponents = physics = updates = systems = rest = 0;
        Array.Clear(bytes);
    }

    public string Report(int frames)
    {
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / frames;
        return string.Create(CultureInfo.InvariantCulture,
            $"\"phasesMs\":{{\"fixedUpdates\":{Ms(fixedComponents):0.####},\"physics\":{Ms(physics):0.####},\"updates\":{Ms(updates):0.####},\"systems\":{Ms(systems):0.####},\"render+destroy\":{Ms(rest):0.####}}},"
            + $"\"phasesBytes\":{{\"fixedUpdates\":{bytes[0] / (double)frames:0.##},\"physics\":{bytes[1] / (double)frames:0.##},\"updates\":{bytes[2] / (double)frames:0.##},\"systems\":{bytes[3] / (double)frames:0.##},\"render+destroy\":{bytes[4] / (double)frames:0.##}}}");
    }

    private long Lap(int phase)
    {
        var now = Stopwatch.GetTimestamp();
        var lap = now - mark;
        mark = now;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        bytes[phase] += allocated - bytesMark;
        bytesMark = allocated;
        return lap;
    }

    private sealed class Marker(FramePhaseProbe probe, bool isFirst) : IWorldSystem
    {
        public void BeginFrame(World world)
        {
            if (isFirst)
            {
                probe.mark = Stopwatch.GetTimestamp();
                probe.bytesMark = GC.GetAllocatedBytesForCurrentThread();
            }
        }

        // The first probe runs before physics in each fixed step, the second right after it.
        public void FixedStep(World world, float dt)
        {
            if (isFirst)
            {
                probe.fixedComponents += probe.Lap(0);
            }
            else
            {
                probe.physics += probe.Lap(1);
            }
        }

        public void AfterLateUpdate(World world, float dt)
        {
            if (isFirst)
            {
                probe.updates += probe.Lap(2);
            }
        }

        public void Render(World world)
        {
            if (isFirst)
            {
                probe.systems += probe.Lap(3);
            }
        }
    }
}
