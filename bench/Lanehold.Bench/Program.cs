/*
 * Picks a bench mode from the first argument and hands that mode the arguments after it, so each
 * one parses its own options. The four headless modes run in this process and choose the exit code
 * themselves. The bdn mode goes to BenchmarkDotNet's switcher instead, which finds the kernels by
 * reflection over this assembly.
 */
using BenchmarkDotNet.Running;
using Lanehold.Bench.Frames;
using Lanehold.Bench.Physics;
using Lanehold.Game.Battle;

namespace Lanehold.Bench;

public static class Program
{
    private const string Usage = """
        Lanehold.Bench

        Usage:
          dotnet run -c Release --project bench/Lanehold.Bench -- frames [--scenario NAME] [--frames N] [--warmup N]
          dotnet run -c Release --project bench/Lanehold.Bench -- report [--soldiers 200,1000,3000,10000] [--frames N] [--rounds N] [--warmup N]
          dotnet run -c Release --project bench/Lanehold.Bench -- physics-counts [--soldiers 200,1000,3000,10000] [--frames N]
          dotnet run -c Release --project bench/Lanehold.Bench -- spawns [--rounds N] [--warmup N] [--soldiers N]
          dotnet run -c Release --project bench/Lanehold.Bench -- bdn [BenchmarkDotNet options, e.g. --filter *Pool*]

        frames  Steps a headless world at 1/60 s and prints one JSON line with the cost per frame.
        report  Builds the battles of every size, runs them interleaved and prints one JSON report:
                median and 99th percentile ms/frame, bytes/frame, the phases, the cost of a spawn.
        physics-counts  Builds the battles and prints, per size, what the physics step does per soldier
                (neighbours tested, pairs, contacts, solver passes, grid cells, contact-table probes).
        spawns  Spawns one soldier of every kind per side, round after round, in a settled battle and
                prints µs and bytes per spawn, overall and per kind (removals and frames untimed).
        bdn     Runs the BenchmarkDotNet kernels.
        """;

    public static int Main(string[] args)
    {
        // Done before any mode builds a battle. Benchmarks that BenchmarkDotNet runs in a process
        // of their own don't pass through here, so their setups register the layers again.
        BattleLayers.Register();
        // The length test must come first, since args[0] throws on an empty array.
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine(Usage);
            Console.WriteLine("Scenarios: " + string.Join(", ", FrameScenarios.Names));
            return 0;
        }
        switch (args[0])
        {
            case "frames":
                // The slice drops the mode name: "frames --frames 60" passes on ["--frames",
                // "60"], and "frames" alone passes an empty array.
                return FrameHarness.Run(args[1..]);
            case "report":
                return BattleReport.Run(args[1..]);
            case "physics-counts":
                return PhysicsCounts.Run(args[1..]);
            case "spawns":
                return SpawnLoop.Run(args[1..]);
            case "bdn":
                // The returned summaries are dropped, so a benchmark that fails inside the run
                // still ends in exit code 0.
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args[1..]);
                return 0;
            default:
                // Errors go to stderr, keeping stdout for reports.
                Console.Error.WriteLine($"Unknown mode '{args[0]}'.");
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}
