using Lanehold.Engine;

namespace Lanehold.Bench.Frames;

/// <summary>A built battle scenario with the probes that weigh it.</summary>
public sealed record BattleBench(int Soldiers, World World, FramePhaseProbe Phases, ArmyKeeper Keeper, StateHashReport Hash);
