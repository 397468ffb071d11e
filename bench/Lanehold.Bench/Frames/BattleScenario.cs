using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Game.Battle;
using Lanehold.Game.Levels;
using Lanehold.Game.Session;

namespace Lanehold.Bench.Frames;

/// <summary>
/// A battle of the authored soldiers held at a fixed number of living soldiers on a lane as wide and
/// as long as the content's own, under the content's camera rig, so the crowd is framed and posed as
/// in a real match however large it grows. The real match controller runs it: warm-up, play, target
/// lists, fights, deaths; an <see cref="ArmyKeeper"/> refills both sides and towers that cannot fall
/// end the soldiers that break through.
/// </summary>
public static class BattleScenario
{
    private const int SettleFrames = 900;

    public static World Build(int soldiers) => BuildParts(soldiers).World;

    /// <summary>The battle and the probes that weigh it.</summary>
    public static BattleBench BuildParts(int soldiers)
    {
        var content = AssetDatabase.Load(AssetDatabase.FindContentRoot(), typeof(GameBoot).Assembly);
        var world = new World();
        world.SeedRandom(1);
        var phases = FramePhaseProbe.Attach(world);

        var def = content.Get<CoreDef>(BattleSetup.CoreDefPath);
        var lane = LaneOf(def.GetProgression()?.sections.FirstOrDefault());
        var progression = new ProgressionDef();
        var section = MakeSection(lane);
        progression.levels.Add(new LevelDef { levelCount = 1, sectionCount = 1, forcedSections = [section] });
        progression.sections.Add(section);
        def.SetProgression(progression);

        var scene = BattleSetup.Build(world, content);
        // As the game sets it up: moves reach the physics world at the next step, not before every query.
        PhysicsWorld.For(world).AutoSyncTransforms = false;
        scene.Core.Warmup(0, [], []);
        scene.Core.Go();

        var keeperObject = new SceneObject("ArmyKeeper");
        var keeper = keeperObject.AddComponent<ArmyKeeper>();
        keeper.core = scene.Core;
        keeper.perTeam = soldiers / 2;
        keeper.laneWidth = lane.X;
        keeper.backLineZ = lane.Y / 2f - 4f;
        foreach (var path in content.Paths)
        {
            if (path.StartsWith("battle/soldiers/", StringComparison.Ordinal)
                && content.GetTemplate(path).GetComponent<Character>() is { } soldier)
            {
                keeper.soldiers.Add(soldier);
            }
        }
        phases.AttachDrawCollection(world);
        var hash = new StateHashReport(scene.Core);
        world.SetService<IScenarioReport>(new ScenarioReports(phases, keeper, hash));
        world.RunFrames(SettleFrames);
        return new BattleBench(soldiers, world, phases, keeper, hash);
    }

    /// <summary>
    /// Width (x) and length (y) of an authored section's lane: its towers' spread, each tower's own
    /// front line included. Without a section, the size of the authored ones.
    /// </summary>
    private static Vector2 LaneOf(Section? authored)
    {
        var towers = new List<Tower>();
        authored?.SceneObject.GetComponentsInChildren(towers, includeInactive: true);
        if (towers.Count == 0)
        {
            return new Vector2(15f, 36f);
        }
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var tower in towers)
        {
            var p = tower.Transform.LocalPosition;
            minX = MathF.Min(minX, p.X - tower.targetWidth / 2f);
            maxX = MathF.Max(maxX, p.X + tower.targetWidth / 2f);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        return new Vector2(maxX - minX, maxZ - minZ);
    }

    // Two towers that cannot fall, one per side, each with a front line as wide as the lane: a
    // soldier that breaks through strikes it and dies, and the keeper replaces it.
    private static Section MakeSection(Vector2 lane)
    {
        var root = SceneObject.CreateTemplate("BenchSection");
        var section = root.AddComponent<Section>();
        for (var team = 0; team < 2; team++)
        {
            var o = new SceneObject("Tower" + team, root.Transform);
            o.Transform.LocalPosition = new Vector3(0f, 0f, team == 0 ? -lane.Y / 2f : lane.Y / 2f);
            var tower = o.AddComponent<Tower>();
            tower.teamIdx = team;
            tower.targetWidth = lane.X;
            tower.damageable = o.AddComponent<Damageable>();
            tower.damageable.Configure(1_000_000_000);
            tower.damageable.killAttacker = true;
            tower.team = o.AddComponent<TeamHandler>();
        }
        return section;
    }
}
