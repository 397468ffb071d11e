using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Levels;

namespace Lanehold.Desktop;

/// <summary>
/// --hold-soldiers: keeps a fixed number of living soldiers on the field, half per team, so drawing a
/// crowd can be timed in the window. Once the match plays, the towers stop sending soldiers of their
/// own and cannot fall (a soldier that strikes one dies instead), and every frame fresh soldiers of
/// the authored kinds replace the dead a few steps in front of their team's towers.
/// </summary>
internal sealed class SoldierHold : Component
{
    private const string SoldiersFolder = "battle/soldiers/";
    private const int UnbreakableHp = 10_000_000;

    private readonly List<Character> kinds = [];
    private CoreController? core;
    private int target;
    private int next;

    public int Living
    {
        get
        {
            var living = 0;
            for (var t = 0; core != null && t < core.AllTeams.Count; t++)
            {
                living += core.AllTeams[t].AllSoldiers.Count;
            }
            return living;
        }
    }

    public static SoldierHold? Add(World world, AssetDatabase? content, int soldiers)
    {
        if (content == null)
        {
            Log.Warning("--hold-soldiers: this session has no content to take soldiers from.");
            return null;
        }
        world.MakeCurrent();
        var hold = new SceneObject("SoldierHold").AddComponent<SoldierHold>();
        hold.target = soldiers;
        foreach (var path in content.Paths)
        {
            if (path.StartsWith(SoldiersFolder, StringComparison.Ordinal) && content.GetTemplate(path).GetComponent<Character>() is { } kind)
            {
                hold.kinds.Add(kind);
            }
        }
        if (hold.kinds.Count == 0)
        {
            Log.Warning($"--hold-soldiers: no soldier templates under \"{SoldiersFolder}\".");
        }
        return hold;
    }

    protected override void Update()
    {
        core ??= World!.FindFirst<CoreController>();
        if (core == null || core.GameStateMachine.CurrentState != core.GS_STARTED || kinds.Count == 0)
        {
            return;
        }
        var teams = core.AllTeams;
        for (var t = 0; t < teams.Count; t++)
        {
            var team = teams[t];
            HoldTowers(team);
            // The first team takes the odd one, so an odd count is held exactly.
            var share = target / teams.Count + (t < target % teams.Count ? 1 : 0);
            if (team.AllSoldiers.Count < share && BackLine(team, out var minX, out var maxX, out var z, out var forward))
            {
                while (team.AllSoldiers.Count < share)
                {
                    Spawn(team, minX, maxX, z, forward);
                }
            }
        }
    }

    private static void HoldTowers(TeamController team)
    {
        var towers = team.SelfTowers;
        for (var i = 0; i < towers.Count; i++)
        {
            var tower = towers[i];
            tower.spawner?.Stop();
            if (tower.damageable is { } d && d.InitHp != UnbreakableHp)
            {
                d.SetInitHp(UnbreakableHp);
                d.killAttacker = true;
            }
        }
    }

    private void Spawn(TeamController team, float minX, float maxX, float z, float forward)
    {
        var soldier = team.SpawnSoldier(kinds[next++ % kinds.Count]);
        soldier.Go();
        soldier.Transform.Position = new Vector3(GlobalRandom.MinMax(minX, maxX), 0f, z + forward * GlobalRandom.MinMax(0f, 3f));
        soldier.Transform.Forward = new Vector3(0f, 0f, forward);
    }

    /// <summary>The stretch in front of the team's towers, facing the enemy's: as wide as the towers' front lines.</summary>
    private static bool BackLine(TeamController team, out float minX, out float maxX, out float z, out float forward)
    {
        minX = float.MaxValue;
        maxX = float.MinValue;
        z = forward = 0f;
        var own = team.SelfTowers;
        var enemy = team.Opponent?.SelfTowers;
        if (own.Count == 0 || enemy == null || enemy.Count == 0)
        {
            return false;
        }
        var ownZ = 0f;
        foreach (var tower in own)
        {
            var p = tower.Transform.Position;
            minX = MathF.Min(minX, p.X - tower.targetWidth / 2f);
            maxX = MathF.Max(maxX, p.X + tower.targetWidth / 2f);
            ownZ += p.Z / own.Count;
        }
        var enemyZ = 0f;
        foreach (var tower in enemy)
        {
            enemyZ += tower.Transform.Position.Z / enemy.Count;
        }
        forward = enemyZ >= ownZ ? 1f : -1f;
        z = ownZ + forward * 4f;
        return true;
    }
}
