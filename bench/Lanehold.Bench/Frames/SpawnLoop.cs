using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Bench.Frames;

/// <summary>
/// Soldier spawns alone, kind by kind: inside a settled battle each round sends one soldier of every
/// authored kind to each side the way the battle's keeper does (roster, level, start, placement),
/// weighs that, then takes them out again and runs a frame so the world stays as a match has it.
/// Only the spawns are timed; the removals and frames are not. Prints one JSON line: µs and bytes
/// per spawn, overall (median of the rounds' means), for the first spawn after each frame (which
/// meets the caches as a battle's spawns do) and per kind.
/// </summary>
public static class SpawnLoop
{
    public static int Run(string[] args)
    {
        var rounds = 2000;
        var warmup = 200;
        var soldiers = 200;
        int Take(string name, string? value) => name switch
        {
            "--rounds" when FrameHarness.TryCount(value, out rounds) => FrameHarness.OptionAndValue,
            "--warmup" when FrameHarness.TryCount(value, out warmup) => FrameHarness.OptionAndValue,
            "--soldiers" when FrameHarness.TryCount(value, out soldiers) => FrameHarness.OptionAndValue,
            _ => FrameHarness.Refused,
        };
        if (!FrameHarness.ReadOptions(args, Take))
        {
            return 2;
        }
        Log.ConsoleEnabled = false;
        var bench = BattleScenario.BuildParts(soldiers);
        var world = bench.World;
        var kinds = bench.Keeper.soldiers;
        var teams = world.FindFirst<CoreController>()!.AllTeams;
        var ticks = new long[kinds.Count];
        var bytes = new long[kinds.Count];
        var roundMeans = new List<double>(rounds);
        var made = new List<Character>(kinds.Count * teams.Count);
        long coldTicks = 0;
        for (var round = -warmup; round < rounds; round++)
        {
            long roundTicks = 0;
            for (var n = 0; n < kinds.Count; n++)
            {
                // Each round starts at another kind: the first spawn after a frame finds the caches
                // as a battle's spawns do, and is weighed apart.
                var k = (n + Math.Max(round, 0)) % kinds.Count;
                for (var t = 0; t < teams.Count; t++)
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    var started = Stopwatch.GetTimestamp();
                    var soldier = Spawn(teams[t], kinds[k], bench.Keeper);
                    var spent = Stopwatch.GetTimestamp() - started;
                    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                    made.Add(soldier);
                    if (round >= 0 && made.Count == 1)
                    {
                        coldTicks += spent;
                    }
                    if (round >= 0)
                    {
                        ticks[k] += spent;
                        bytes[k] += allocated;
                        roundTicks += spent;
                    }
                }
            }
            if (round >= 0)
            {
                roundMeans.Add(ToMicroseconds(roundTicks) / made.Count);
            }
            foreach (var soldier in made)
            {
                World.DestroyImmediate(soldier.SceneObject);
            }
            made.Clear();
            world.Step(1f / 60f);
        }
        roundMeans.Sort();
        var perKind = rounds * teams.Count;
        var parts = new List<string>();
        long allBytes = 0;
        for (var k = 0; k < kinds.Count; k++)
        {
            allBytes += bytes[k];
            parts.Add(string.Create(CultureInfo.InvariantCulture,
                $"\"{kinds[k].Name}\":{{\"us\":{ToMicroseconds(ticks[k]) / perKind:0.##},\"bytes\":{bytes[k] / perKind}}}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"spawns\":{perKind * kinds.Count},\"usPerSpawnMedian\":{roundMeans[roundMeans.Count / 2]:0.##},\"usPerSpawnP10\":{roundMeans[roundMeans.Count / 10]:0.##},\"usFirstAfterFrame\":{ToMicroseconds(coldTicks) / rounds:0.##},\"bytesPerSpawn\":{allBytes / (perKind * kinds.Count)},\"kinds\":{{{string.Join(",", parts)}}}}}"));
        return 0;
    }

    private static Character Spawn(TeamController team, Character template, ArmyKeeper keeper)
    {
        var soldier = team.SpawnSoldier(template);
        soldier.Go();
        var side = team.TeamHandler.TeamIdx == 0 ? -1f : 1f;
        soldier.Transform.Position = new Vector3(0f, 0f, side * keeper.backLineZ);
        soldier.Transform.Forward = new Vector3(0f, 0f, -side);
        return soldier;
    }

    private static double ToMicroseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
