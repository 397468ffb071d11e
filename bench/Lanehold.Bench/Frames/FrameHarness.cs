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
        int Take(string name, string? value)
        {
            switch (name)
            {
                case "--scenario" when value != null:
                    scenario = value;
                    return OptionAndValue;
                case "--frames" when TryCount(value, out frames):
                case "--warmup" when TryCount(value, out warmup):
                    return OptionAndValue;
                case "--alloc-types":
                    allocationTypes = true;
                    return OptionAlone;
                default:
                    return Refused;
            }
        }
        if (!ReadOptions(args, Take))
        {
            return 2;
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

    // What an option reader's step took of the command line: the option alone, the option and the
    // value after it, or nothing (the option is unknown or its value unusable).
    internal const int Refused = 0;
    internal const int OptionAlone = 1;
    internal const int OptionAndValue = 2;

    /// <summary>
    /// Walks the options, handing each with the word after it to <paramref name="take"/>, which says
    /// how many words it used; the first it refuses is named on the error stream and ends the walk.
    /// </summary>
    internal static bool ReadOptions(string[] args, Func<string, string?, int> take)
    {
        for (var i = 0; i < args.Length;)
        {
            var used = take(args[i], i + 1 < args.Length ? args[i + 1] : null);
            if (used == Refused)
            {
                Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'.");
                return false;
            }
            i += used;
        }
        return true;
    }

    internal static bool TryCount(string? text, out int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count);
}
