using BenchmarkDotNet.Attributes;
using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Game.Session;

namespace Lanehold.Bench.Kernels;

/// <summary>The state hash of a bot-played match in full swing: both armies out, cards in every pile.</summary>
[MemoryDiagnoser]
public class StateHashBenchmarks
{
    private MatchSession session = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        var content = AssetDatabase.Load(AssetDatabase.FindContentRoot(), typeof(GameBoot).Assembly);
        session = MatchSession.Open(content, new SessionOptions { Seed = 1, Bot = true });
        session.GoAfterFirstFrame();
        session.World.RunFrames(60 * 30);
    }

    [Benchmark]
    public ulong HashMatch() => StateHash.Of(session.Core);
}
