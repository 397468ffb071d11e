using BenchmarkDotNet.Attributes;
using Lanehold.Bench.Frames;
using Lanehold.Engine;

namespace Lanehold.Bench.Kernels;

/// <summary>One frame of worlds that hold objects but run no game logic.</summary>
[MemoryDiagnoser]
public class WorldStepBenchmarks
{
    private World empty = null!;
    private World idle = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        empty = IdleScenarios.Empty();
        idle = IdleScenarios.Idle(10_000);
    }

    [Benchmark(Baseline = true)]
    public void StepEmptyWorld() => empty.Step(1f / 60f);

    [Benchmark]
    public void StepIdle10k() => idle.Step(1f / 60f);
}
