using Lanehold.Engine;
using Lanehold.Game.Ambiance;
using Lanehold.Game.Battle;
using Lanehold.Game.Levels;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Session;

/// <summary>
/// Builds a match scene: configuration provider, match controller with its container, level builder,
/// camera rig, score, pools and theme. <see cref="MatchSession"/> builds the authored one; fixtures and
/// benchmarks build one over a configuration made in code.
/// </summary>
public static class BattleSetup
{
    public const string CoreDefPath = "core/CoreDef";
    public const string CamRigPath = "battle/scene/CamRig";
    public const string SceneryPath = "battle/scene/Scenery";
    public const string AudioPath = "sounds/Audio";
    public const string AmbiancePath = "ambiance/Ambiance";
    public const string PoolsPath = "battle/scene/Pools";

    /// <summary>
    /// Builds the scene from the asset database: its match configuration and, when the content has
    /// them, its camera rig, its scenery (sky, light, the ground around the lane) and its sound.
    /// </summary>
    public static BattleScene Build(World world, AssetDatabase db)
    {
        world.MakeCurrent();
        // Every hit asks for a small vibration; a log line for each decision would fill the log and
        // build a string per hit in the middle of the battle.
        VibrationManager.LogEnabled = false;
        db.TryGetTemplate(CamRigPath, out var camRig);
        db.TryGetTemplate(SceneryPath, out var scenery);
        db.TryGetTemplate(AmbiancePath, out var ambiance);
        db.TryGetTemplate(PoolsPath, out var pools);
        var scene = Build(world, db.Get<CoreDef>(CoreDefPath), camRig, scenery, ambiance, pools?.GetComponent<PoolsManager>()?.preloadPrefabs);
        if (db.TryGetTemplate(AudioPath, out var audio))
        {
            world.Instantiate(audio, scene.Root.Transform);
        }
        return scene;
    }

    /// <summary>
    /// Without a <paramref name="camRig"/> template a plain rig looking down the lane is made; without an
    /// <paramref name="ambiance"/> template (the theme controller and its catalogue) a bare controller.
    /// <paramref name="preloads"/> are the copies the pools make before play, so a match of the usual
    /// size makes none of its shots and effects once it runs.
    /// </summary>
    public static BattleScene Build(World world, CoreDef def, SceneObject? camRig = null, SceneObject? scenery = null, SceneObject? ambiance = null,
        List<PoolsManager.PreloadPrefab>? preloads = null)
    {
        world.MakeCurrent();
        var template = SceneObject.CreateTemplate("Battle");
        template.AddComponent<CoreDefProvider>().coreDef = def;

        var pools = new SceneObject("Pools", template.Transform);
        var poolsManager = pools.AddComponent<PoolsManager>();
        poolsManager.poolsContainer = pools.Transform;
        if (preloads != null)
        {
            poolsManager.preloadPrefabs = preloads;
        }
        if (ambiance == null)
        {
            new SceneObject("Ambiance", template.Transform).AddComponent<AmbianceController>();
        }

        CamController? cam = null;
        if (camRig == null)
        {
            var rig = new SceneObject("CamRig", template.Transform);
            cam = rig.AddComponent<CamController>();
            var lens = new SceneObject("Camera", rig.Transform);
            lens.Transform.LocalPosition = new System.Numerics.Vector3(0f, 18f, -14f);
            lens.Transform.LocalRotation = QuaternionUtil.Euler(50f, 0f, 0f);
            cam.cam = lens.AddComponent<Camera>();
        }

        var coreObject = new SceneObject("Core", template.Transform);
        var core = coreObject.AddComponent<CoreController>();
        core.def = def;
        core.cam = cam;
        core.scoreController = coreObject.AddComponent<ScoreController>();
        core.levelBuilder = coreObject.AddComponent<LevelBuilderSingleSections>();
        core.DynamicCont = new SceneObject("Dynamic", template.Transform);

        var root = world.Instantiate(template);
        var liveCore = root.GetComponentInChildren<CoreController>()!;
        // Before the scenery, whose theme appliers look for the controller as they wake.
        if (ambiance != null)
        {
            world.Instantiate(ambiance, root.Transform);
        }
        if (scenery != null)
        {
            world.Instantiate(scenery, root.Transform);
        }
        if (camRig != null)
        {
            liveCore.cam = world.Instantiate(camRig, root.Transform).GetComponent<CamController>()
                ?? throw new ContentException("content/" + CamRigPath + ".json", "$template", "the camera rig has no CamController on its root");
        }
        return new BattleScene(world, root, liveCore, new BattleReport(liveCore));
    }
}
