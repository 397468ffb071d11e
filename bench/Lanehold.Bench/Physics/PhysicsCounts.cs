using System.Globalization;
using Lanehold.Bench.Frames;
using Lanehold.Engine;

namespace Lanehold.Bench.Physics;

/// <summary>
/// The battle scenarios' physics in counts per soldier rather than time: neighbours looked at,
/// candidate pairs, contacts, solver passes and revisits, the grid's cells and the contact table's
/// probes, averaged over the fixed steps of a run. Where the cost per soldier grows with the army,
/// these tell a crowd that packs tighter (more touching neighbours each) from work the engine wastes.
/// The counting walks the grid and the table at every step, so this mode is not for timing.
/// </summary>
public static class PhysicsCounts
{
    public static int Run(string[] args)
    {
        var sizes = BattleReport.DefaultSizes;
        var frames = 120;
        int Take(string name, string? value) => name switch
        {
            "--soldiers" when BattleReport.TryParseSizes(value, out sizes) => FrameHarness.OptionAndValue,
            "--frames" when FrameHarness.TryCount(value, out frames) => FrameHarness.OptionAndValue,
            _ => FrameHarness.Refused,
        };
        if (!FrameHarness.ReadOptions(args, Take))
        {
            return 2;
        }
        Log.ConsoleEnabled = false;
        foreach (var soldiers in sizes)
        {
            var bench = BattleScenario.BuildParts(soldiers);
            var counter = new StepCounter(PhysicsWorld.For(bench.World));
            bench.World.AddSystem(counter);
            bench.World.RunFrames(frames);
            Console.WriteLine(counter.Report(soldiers));
        }
        return 0;
    }

    private sealed class StepCounter(PhysicsWorld physics) : IWorldSystem
    {
        private int steps;
        private double active, tests, candidates, contacts, passes, visits, pushes, cells, entries, touching, probe;
        private int fullest, longest, tableSize, oversized;

        public void FixedStep(World world, float dt)
        {
            var c = physics.CountLastStep();
            steps++;
            active += c.ActiveColliders;
            tests += c.NeighbourTests;
            candidates += c.CandidatePairs;
            contacts += c.Contacts;
            passes += c.SolverPasses;
            visits += c.PairVisits;
            pushes += c.Pushes;
            cells += c.Cells;
            entries += c.CellEntries;
            touching += c.TouchingPairs;
            probe += c.MeanProbe;
            fullest = Math.Max(fullest, c.FullestCell);
            longest = Math.Max(longest, c.LongestProbe);
            tableSize = Math.Max(tableSize, c.PairTableSize);
            oversized = Math.Max(oversized, c.Oversized);
        }

        public string Report(int soldiers)
        {
            var n = Math.Max(steps, 1);
            var each = Math.Max(active / n, 1);
            return string.Create(CultureInfo.InvariantCulture,
                $"{{\"soldiers\":{soldiers},\"steps\":{steps},\"activeColliders\":{active / n:0.#},\"oversized\":{oversized}," +
                $"\"perActive\":{{\"neighbourTests\":{tests / n / each:0.##},\"candidatePairs\":{candidates / n / each:0.##},\"contacts\":{contacts / n / each:0.##}," +
                $"\"pairVisits\":{visits / n / each:0.##},\"pushes\":{pushes / n / each:0.##},\"touchingPairs\":{touching / n / each:0.##}}}," +
                $"\"solverPasses\":{passes / n:0.##},\"cells\":{cells / n:0.#},\"entriesPerCell\":{entries / Math.Max(cells, 1):0.##},\"fullestCell\":{fullest}," +
                $"\"pairTable\":{tableSize},\"meanProbe\":{probe / n:0.###},\"longestProbe\":{longest}}}");
        }
    }
}
