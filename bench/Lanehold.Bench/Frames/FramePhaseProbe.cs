using System.Diagnostics;
using System.Globalization;
using System.Text;
using Lanehold.Engine;

namespace Lanehold.Bench.Frames;

/// <summary>
/// Splits a frame's time and allocations by where the world is in its step. Two probes bracket the
/// physics system: the first is added before physics exists, the second after it, so the first
/// probe's hooks mark the ends of the component phases and the gap between the two is the physics
/// step. A third, added last, collects what each camera would draw as the window does, so the cost
/// of drawing's own gathering shows without a window.
/// </summary>
public sealed class FramePhaseProbe : IScenarioReport
{
    private static readonly string[] PhaseNames = ["fixedUpdates", "physics", "updates", "systems", "drawCollection", "render+destroy"];
    private const int FixedUpdates = 0, Physics = 1, Updates = 2, Systems = 3, DrawCollection = 4, Rest = 5;

    private readonly Marker first;
    private readonly Marker second;
    private readonly long[] ticks = new long[PhaseNames.Length];
    private readonly long[] bytes = new long[PhaseNames.Length];
    private long mark;
    private long bytesMark;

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

    /// <summary>Call once the scene is built, so the collection runs after every other system's render.</summary>
    public void AttachDrawCollection(World world) => world.AddSystem(new DrawCollector(this));

    /// <summary>Closes the frame that <see cref="World.Step"/> just finished.</summary>
    public void EndFrame() => Lap(Rest);

    public void Reset()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
    }

    /// <summary>Milliseconds per frame of each phase, in phase order.</summary>
    public IEnumerable<(string Name, double Ms, double Bytes)> Phases(int frames)
    {
        for (var i = 0; i < PhaseNames.Length; i++)
        {
            yield return (PhaseNames[i], ticks[i] * 1000.0 / Stopwatch.Frequency / frames, bytes[i] / (double)frames);
        }
    }

    public string Report(int frames)
    {
        var ms = new StringBuilder();
        var b = new StringBuilder();
        foreach (var (name, phaseMs, phaseBytes) in Phases(frames))
        {
            var sep = ms.Length == 0 ? "" : ",";
            ms.Append(CultureInfo.InvariantCulture, $"{sep}\"{name}\":{phaseMs:0.####}");
            b.Append(CultureInfo.InvariantCulture, $"{sep}\"{name}\":{phaseBytes:0.##}");
        }
        return $"\"phasesMs\":{{{ms}}},\"phasesBytes\":{{{b}}}";
    }

    private void Lap(int phase)
    {
        var now = Stopwatch.GetTimestamp();
        ticks[phase] += now - mark;
        mark = now;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        bytes[phase] += allocated - bytesMark;
        bytesMark = allocated;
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
        public void FixedStep(World world, float dt) => probe.Lap(isFirst ? FixedUpdates : Physics);

        public void AfterLateUpdate(World world, float dt)
        {
            if (isFirst)
            {
                probe.Lap(Updates);
            }
        }

        public void Render(World world)
        {
            if (isFirst)
            {
                probe.Lap(Systems);
            }
        }
    }

    /// <summary>The window's gathering of meshes to draw, for every enabled camera, minus the drawing.</summary>
    private sealed class DrawCollector(FramePhaseProbe probe) : IWorldSystem
    {
        private readonly DrawCollection collection = new();

        public void Render(World world)
        {
            probe.Lap(Rest);
            var registry = RenderRegistry.For(world);
            var cameras = registry.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                collection.Collect(cameras[i], registry);
            }
            probe.Lap(DrawCollection);
        }
    }
}
