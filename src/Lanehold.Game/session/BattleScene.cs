/*
 * Bundles a built match; the level builder and camera are read from the core on each access, so a
 * later change there shows here.
 */
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Levels;

namespace Lanehold.Game.Session;

/// <summary>The live objects of a match scene built by <see cref="BattleSetup"/>.</summary>
public sealed class BattleScene
{
    public BattleScene(World world, SceneObject root, CoreController core, BattleReport report)
    {
        World = world;
        Root = root;
        Core = core;
        Report = report;
    }

    public World World { get; }
    public SceneObject Root { get; }
    public CoreController Core { get; }
    public BattleReport Report { get; }
    /// <summary>
    /// The ! only quiets the compiler: an unset builder comes back as null.
    /// </summary>
    public LevelBuilderSingleSections LevelBuilder => Core.levelBuilder!;
    public CamController Cam => Core.cam!;
}
