using Lanehold.Engine;
using Lanehold.Game.Ambiance;
using Lanehold.Game.Cards;
using Lanehold.Game.Levels;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Battle;

/// <summary>
/// Builds a match scene without a window, for the simulator, the benchmarks and tests: configuration
/// provider, match controller with its container, level builder, camera rig, score, pools and theme.
/// </summary>
public static class BattleSetup
{
    public const string CoreDefPath = "core/CoreDef";

    /// <summary>Builds the scene from the asset database's match configuration.</summary>
    public static BattleScene Build(World world, AssetDatabase db) => Build(world, db.Get<CoreDef>(CoreDefPath));

    public static BattleScene Build(World world, CoreDef def)
    {
        world.MakeCurrent();
        var template = SceneObject.CreateTemplate("Battle");
        template.AddComponent<CoreDefProvider>().coreDef = def;

        var pools = new SceneObject("Pools", template.Transform);
        pools.AddComponent<PoolsManager>().poolsContainer = pools.Transform;
        new SceneObject("Ambiance", template.Transform).AddComponent<AmbianceController>();

        var camRig = new SceneObject("CamRig", template.Transform);
        var cam = camRig.AddComponent<CamController>();
        var lens = new SceneObject("Camera", camRig.Transform);
        lens.Transform.LocalPosition = new System.Numerics.Vector3(0f, 18f, -14f);
        lens.Transform.LocalRotation = QuaternionUtil.Euler(50f, 0f, 0f);
        cam.cam = lens.AddComponent<Camera>();

        var coreObject = new SceneObject("Core", template.Transform);
        var core = coreObject.AddComponent<CoreController>();
        core.def = def;
        core.cam = cam;
        core.scoreController = coreObject.AddComponent<ScoreController>();
        core.levelBuilder = coreObject.AddComponent<LevelBuilderSingleSections>();
        core.DynamicCont = new SceneObject("Dynamic", template.Transform);

        var root = world.Instantiate(template);
        var liveCore = root.GetComponentInChildren<CoreController>()!;
        return new BattleScene(world, root, liveCore, new BattleReport(liveCore));
    }

    /// <summary>Warms up a level with the same card pool on both sides and starts play.</summary>
    public static void WarmupAndGo(BattleScene scene, long levelIdx, List<CardWithLevel> cards)
    {
        scene.Core.Warmup(levelIdx, [.. cards], [.. cards]);
        scene.Core.Go();
    }
}
