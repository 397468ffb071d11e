/*
 * Runs a command-line benchmark that compares frame cost between army sizes. Run reads the
 * options, builds and warms one BattleBench per size, wraps each in a SizeRun, steps them in turn
 * and prints the JSON. A SizeRun owns the frame samples of its size, while spawn and phase figures
 * stay in the bench's keeper and probe until the report reads them. Those two must therefore be
 * reset after warm-up and before the first Step, so that they cover the same frames as the
 * samples.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Lanehold.Engine;

namespace Lanehold.Bench.Frames;

/// <summary>
/// The battle scenarios side by side in one JSON report: every army is built first, then the runs
/// are interleaved round by round, so a noisy neighbour on a shared machine slows every size alike
/// and the ratios between sizes hold within one run. Each frame is timed on its own for the median
/// and the 99th percentile; allocations are exact.
/// </summary>
public static class BattleReport
{
    private const float FrameTime = 1f / 60f;

    public static readonly int[] DefaultSizes = [200, 1000, 3000, 10_000];

    public static int Run(string[] args)
    {
        var frames = 120;
        var rounds = 5;
        var warmup = 120;
        var sizes = DefaultSizes;
        // A failed parse leaves 0 in its variable, but the refusal ends the run with exit code 2
        // before that is used. Of the counts, only the warm-up may be 0.
        int Take(string name, string? value) => name switch
        {
            "--frames" when FrameHarness.TryCount(value, out frames) && frames > 0 => FrameHarness.OptionAndValue,
            "--rounds" when FrameHarness.TryCount(value, out rounds) && rounds > 0 => FrameHarness.OptionAndValue,
            "--warmup" when FrameHarness.TryCount(value, out warmup) => FrameHarness.OptionAndValue,
            "--soldiers" when TryParseSizes(value, out sizes) => FrameHarness.OptionAndValue,
            _ => FrameHarness.Refused,
        };
        if (!FrameHarness.ReadOptions(args, Take))
        {
            return 2;
        }
        Log.ConsoleEnabled = false;
        var benches = new List<BattleBench>();
        foreach (var size in sizes)
        {
            var bench = BattleScenario.BuildParts(size);
            bench.World.RunFrames(warmup, FrameTime);
            benches.Add(bench);
        }
        // The second collection frees what finalizers released, so garbage from building is not
        // left for a timed frame to collect.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The capacity is exactly what the rounds will write: 5 rounds of 120 frames fill 600
        // slots, and the array does not grow.
        var runs = benches.Select(b => new SizeRun(b, rounds * frames)).ToList();
        foreach (var run in runs)
        {
            run.Bench.Phases.Reset();
            run.Bench.Keeper.Reset();
        }
        for (var round = 0; round < rounds; round++)
        {
            foreach (var run in runs)
            {
                run.Step(frames);
            }
        }
        Console.WriteLine(Json(runs, frames, rounds));
        return 0;
    }

    private static string Json(List<SizeRun> runs, int frames, int rounds)
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"{{\"framesPerRound\":{frames},\"rounds\":{rounds},\"battles\":[");
        for (var i = 0; i < runs.Count; i++)
        {
            s.Append(i == 0 ? "" : ",").Append(runs[i].Json());
        }
        s.Append("],\"ratios\":{");
        // Without a 1000-soldier run there is no baseline, and the ratios object stays empty.
        var baseline = runs.FirstOrDefault(r => r.Bench.Soldiers == 1000);
        var first = true;
        foreach (var run in runs)
        {
            if (baseline == null || run == baseline)
            {
                continue;
            }
            s.Append(first ? "" : ",").Append(CultureInfo.InvariantCulture, $"\"cost{run.Bench.Soldiers}/cost1000\":{run.Median / baseline.Median:0.###}");
            first = false;
        }
        s.Append("}}");
        return s.ToString();
    }

    /// <summary>A comma list of battle sizes, each at least 2 soldiers ("200,1000").</summary>
    internal static bool TryParseSizes(string? text, out int[] sizes)
    {
        // Assigned before any return, so a refused list leaves the defaults rather than a
        // half-parsed array.
        sizes = DefaultSizes;
        if (text == null)
        {
            return false;
        }
        var parts = text.Split(',');
        var parsed = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // Below 2, halving the size would leave each team with nobody. An odd size such as 201
            // keeps 100 a side.
            if (!FrameHarness.TryCount(parts[i], out parsed[i]) || parsed[i] < 2)
            {
                return false;
            }
        }
        sizes = parsed;
        return true;
    }

    private sealed class SizeRun(BattleBench bench, int capacity)
    {
        private readonly double[] frameMs = new double[capacity];
        private int count;
        private long bytes;
        private int collections;

        public BattleBench Bench => bench;

        public double Median => Percentile(0.5);

        /// <summary>
        /// Appends to the samples, so each round continues where the last one ended. Bytes are
        /// those of the calling thread only. The collection count is process-wide, but it can be
        /// charged to this size because the runs are stepped one after another.
        /// </summary>
        public void Step(int frames)
        {
            var world = bench.World;
            var collectionsBefore = GC.CollectionCount(0);
            for (var i = 0; i < frames; i++)
            {
                var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                var started = Stopwatch.GetTimestamp();
                world.Step(FrameTime);
                bench.Phases.EndFrame();
                frameMs[count++] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            }
            collections += GC.CollectionCount(0) - collectionsBefore;
        }

        /// <summary>
        /// Takes the nearest rank from a sorted copy, which keeps the samples in frame order. With
        /// 600 frames the median is the 300th smallest (index 299) and the 99th percentile the
        /// 594th (index 593). At least one frame must have been stepped.
        /// </summary>
        private double Percentile(double p)
        {
            var sorted = frameMs[..count];
            Array.Sort(sorted);
            var at = (int)Math.Ceiling(p * count) - 1;
            return sorted[Math.Clamp(at, 0, count - 1)];
        }

        /// <summary>
        /// Divides the keeper's totals by this run's frame count, which holds because both start
        /// from zero together. Bytes per spawn is an integer division, so fractions are dropped,
        /// and a run without spawns reports 0 instead of dividing by zero.
        /// </summary>
        public string Json()
        {
            var keeper = bench.Keeper;
            var perFrame = (double)bytes / count;
            var spawnsPerFrame = (double)keeper.Spawned / count;
            var spawnBytesPerFrame = (double)keeper.SpawnBytes / count;
            var phases = new StringBuilder();
            foreach (var (name, ms, phaseBytes) in bench.Phases.Phases(count))
            {
                phases.Append(phases.Length == 0 ? "" : ",").Append(CultureInfo.InvariantCulture, $"\"{name}\":{{\"ms\":{ms:0.####},\"bytes\":{phaseBytes:0.#}}}");
            }
            return string.Create(CultureInfo.InvariantCulture,
                $"{{\"soldiers\":{bench.Soldiers},\"living\":{keeper.Living},\"frames\":{count},\"msMedian\":{Median:0.####},\"msP99\":{Percentile(0.99):0.####},"
                + $"\"bytesPerFrame\":{perFrame:0.#},\"bytesPerFrameApartFromSpawns\":{perFrame - spawnBytesPerFrame:0.#},\"gen0Collections\":{collections},"
                + $"\"phases\":{{{phases}}},"
                + $"\"spawnsPerFrame\":{spawnsPerFrame:0.##},\"usPerSpawn\":{(keeper.Spawned > 0 ? keeper.SpawnMicroseconds / keeper.Spawned : 0):0.##},\"bytesPerSpawn\":{(keeper.Spawned > 0 ? keeper.SpawnBytes / keeper.Spawned : 0)},"
                + $"\"stateHash\":\"{bench.Hash.Hash}\"}}");
        }
    }
}
