using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Game.Battle;
using Lanehold.Game.Levels;
using Lanehold.Game.Session;

namespace Lanehold.Bench.Frames;

/// <summary>
/// A battle of the authored soldiers held at a fixed number of living soldiers on a lane whose width
/// grows with the army, so the crowd per square metre (and so the work per soldier) stays the same
/// and any growth of the cost per soldier shows a search that is not local. The real match
/// controller runs it: warm-up, play, target lists, fights, deaths; an <see cref="ArmyKeeper"/>
/// refills both sides and towers that cannot fall end the soldiers that break through.
/// </summary>
public static class BattleScenario
{
    private const float LaneLength = 40f;
    private const float SquareMetresPerSoldier = 4f;
    private const int SettleFrames = 900;

    public static World Build(int soldiers)
    {
        var content = AssetDatabase.Load(AssetDatabase.FindContentRoot(), typeof(GameBoot).Assembly);
        var world = new World();
        world.SeedRandom(1);
        var phases = FramePhaseProbe.Attach(world);

        var width = soldiers * SquareMetresPerSoldier / LaneLength;
        var def = content.Get<CoreDef>(BattleSetup.CoreDefPath);
        var progression = new ProgressionDef();
        var section = MakeSection(width);
        progression.levels.Add(new LevelDef { levelCount = 1, sectionCount = 1, forcedSections = [section] });
        progression.sections.Add(section);
        def.SetProgression(progression);

        var scene = BattleSetup.Build(world, def);
        scene.Core.Warmup(0, [], []);
        scene.Core.Go();

        var keeperObject = new SceneObject("ArmyKeeper");
        var keeper = keeperObject.AddComponent<ArmyKeeper>();
        keeper.core = scene.Core;
        keeper.perTeam = soldiers / 2;
        keeper.laneWidth = width;
        keeper.backLineZ = LaneLength / 2f - 4f;
        foreach (var path in content.Paths)
        {
            if (path.StartsWith("battle/soldiers/", StringComparison.Ordinal)
                && content.GetTemplate(path).GetComponent<Character>() is { } soldier)
            {
                keeper.soldiers.Add(soldier);
            }
        }
        world.SetService<IScenarioReport>(new ScenarioReports(phases, keeper, new StateHashReport(scene.Core)));
        world.RunFrames(SettleFrames);
        return world;
    }

    // Two towers that cannot fall, one per side, each with a front line as wide as the lane: a
    // soldier that breaks through strikes it and dies, and the keeper replaces it.
    private static Section MakeSection(float width)
    {
        var root = SceneObject.CreateTemplate("BenchSection");
        var section = root.AddComponent<Section>();
        for (var team = 0; team < 2; team++)
        {
            var o = new SceneObject("Tower" + team, root.Transform);
            o.Transform.LocalPosition = new Vector3(0f, 0f, team == 0 ? -LaneLength / 2f : LaneLength / 2f);
            var tower = o.AddComponent<Tower>();
            tower.teamIdx = team;
            tower.targetWidth = width;
            tower.damageable = o.AddComponent<Damageable>();
            tower.damageable.Configure(1_000_000_000);
            tower.damageable.killAttacker = true;
            tower.team = o.AddComponent<TeamHandler>();
        }
        return section;
    }
}
