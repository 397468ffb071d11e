using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Meta;
using Lanehold.Game.Session;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.UI.Hud;

/// <summary>
/// The authored match with its HUD, warmed up on level 0 and started; no bot. Each fixture loads its own
/// content so tests may edit it. The first level's tutorial is taken out unless a test asks for it, so
/// time runs as in any other level.
/// </summary>
public sealed class HudFixture
{
    public HudFixture(Action<AssetDatabase>? editContent = null, bool keepTutorial = false)
    {
        Content = AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game")));
        if (!keepTutorial)
        {
            Content.Get<CoreDef>(BattleSetup.CoreDefPath).GetLevel(0).tutoAnim = null;
        }
        editContent?.Invoke(Content);
        World = new World();
        World.SeedRandom(5);
        Scene = BattleSetup.Build(World, Content);
        Hud = BattleHud.Attach(Scene, Content);
        Scene.Core.Warmup(0, MatchCards.Unlocked(Content, 0), MatchCards.All(Content));
        World.Step(1f / 60f);
        Scene.Core.Go();
        World.Step(1f / 60f);
    }

    public AssetDatabase Content { get; }
    public World World { get; }
    public BattleScene Scene { get; }
    public UICoreGame Hud { get; }
    public UIHand Hand => Hud.hand!;
    public UIDeck Deck => Hud.deck!;
    public TeamController Team => Scene.Core.CurrentPlayer!.teamController!;

    public void SetEnergy(long energy) => Team.Inventory.SetCount(SavedDataTUType.CORE_ENERGY, energy);

    public void Frames(int n) => World.RunFrames(n, 1f / 60f);
}
