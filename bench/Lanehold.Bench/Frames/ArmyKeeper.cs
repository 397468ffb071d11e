using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Levels;

namespace Lanehold.Bench.Frames;

/// <summary>
/// Holds each team at a fixed count of living soldiers: every frame it sends fresh soldiers in at
/// the team's back line to replace the dead, the way a long battle's spawners do. It weighs its own
/// spawning so the report can tell soldier creation from the rest of the frame.
/// </summary>
public sealed class ArmyKeeper : Component, IScenarioReport
{
    public CoreController? core;
    public List<Character> soldiers = [];
    public int perTeam;
    public float laneWidth;
    public float backLineZ;

    private int next;
    private long spawned;
    private long spawnBytes;
    private long spawnTicks;

    public long Spawned => spawned;

    public long SpawnBytes => spawnBytes;

    /// <summary>Microseconds spent spawning since the last <see cref="Reset"/>.</summary>
    public double SpawnMicroseconds => spawnTicks * 1e6 / System.Diagnostics.Stopwatch.Frequency;

    public int Living => core!.AllTeams[0].AllSoldiers.Count + core.AllTeams[1].AllSoldiers.Count;

    protected override void Update()
    {
        var teams = core!.AllTeams;
        for (var t = 0; t < teams.Count; t++)
        {
            var team = teams[t];
            while (team.AllSoldiers.Count < perTeam)
            {
                Spawn(team);
            }
        }
    }

    private void Spawn(TeamController team)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var template = soldiers[next++ % soldiers.Count];
        var soldier = team.SpawnSoldier(template);
        soldier.Go();
        var side = team.TeamHandler.TeamIdx == 0 ? -1f : 1f;
        var x = GlobalRandom.MinMax(-laneWidth / 2f, laneWidth / 2f);
        var z = side * (backLineZ + GlobalRandom.MinMax(0f, 3f));
        soldier.Transform.Position = new Vector3(x, 0f, z);
        soldier.Transform.Forward = new Vector3(0f, 0f, -side);
        spawnTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        spawnBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        spawned++;
    }

    public void Reset()
    {
        spawned = 0;
        spawnBytes = 0;
        spawnTicks = 0;
    }

    public void EndFrame()
    {
    }

    public string Report(int frames) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"\"living\":{Living},\"spawnsPerFrame\":{(double)spawned / frames:0.##},\"spawnBytesPerFrame\":{(double)spawnBytes / frames:0.##},\"bytesPerSpawn\":{(spawned > 0 ? spawnBytes / spawned : 0)},\"usPerSpawn\":{(spawned > 0 ? SpawnMicroseconds / spawned : 0):0.##}");
}
