using System.Diagnostics;
using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Bench.Frames;

/// <summary>Builds a scenario's world, warms it up, then times and weighs a run of 1/60 s frames.</summary>
public static class FrameHarness
{
    private const float FrameTime = 1f / 60f;

    public static int Run(string[] args)
    {
        var scenario = "empty";
        var frames = 600;
        var warmup = 120;
        var allocationTypes = false;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--scenario" when value != null:
                    scenario = value;
                    i++;
                    break;
                case "--frames" when TryCount(value, out frames):
                    i++;
                    break;
                case "--warmup" when TryCount(value, out warmup):
                    i++;
                    break;
                case "--alloc-types":
                    allocationTypes = true;
                    break;
                default:
                    Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'.");
                    return 2;
            }
        }
        if (frames <= 0)
        {
            Console.Error.WriteLine("--frames must be at least 1.");
            return 2;
        }
        Log.ConsoleEnabled = false;
        if (!FrameScenarios.TryBuild(scenario, out var world))
        {
            Console.Error.WriteLine($"Unknown scenario '{scenario}'. Known: {string.Join(", ", FrameScenarios.Names)}.");
            return 2;
        }

        world.RunFrames(warmup, FrameTime);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        using var sampler = allocationTypes ? new AllocationSampler() : null;
        sampler?.Start();
        var extra = world.GetService<IScenarioReport>();
        extra?.Reset();
        var collectionsBefore = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            world.Step(FrameTime);
            extra?.EndFrame();
        }
        var elapsed = Stopwatch.GetElapsedTime(started);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var collections = GC.CollectionCount(0) - collectionsBefore;
        sampler?.Stop();

        var ms = elapsed.TotalMilliseconds / frames;
        var perFrame = (double)bytes / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"scenario\":\"{scenario}\",\"frames\":{frames},\"msPerFrame\":{ms:0.####},\"bytesPerFrame\":{perFrame:0.##},\"gen0Collections\":{collections}{(extra != null ? "," + extra.Report(frames) : "")}}}"));
        if (sampler != null)
        {
            foreach (var (type, sampled) in sampler.Top(15))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {sampled / frames,8} B/frame  {type}"));
            }
        }
        return 0;
    }

    internal static bool TryCount(string? text, out int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count);
}
