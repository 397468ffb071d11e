using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Services;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Meta;

/// <summary>The meta game attached to a battle scene by <see cref="AppSetup"/>.</summary>
public sealed record MetaApp(
    World World,
    SceneObject BattleRoot,
    CoreController? Core,
    AppController App,
    SavedDataController SavedData,
    AppInventoryController Inventory,
    UpgradableController Upgrades,
    IdleController Idle,
    ToolkitABCohortProvider Cohorts,
    ABFeaturesController Features,
    MetaSorvo Facade,
    AppSettings Settings,
    AnalyticsController Analytics,
    Preferences Preferences,
    SdkEventLog EventLog)
{
    /// <summary>
    /// The end of a match for a run without the end screens' buttons (the campaign): after a
    /// victory the level's coins are paid as the victory screen's collect pays them, then the app returns
    /// to the menu, which warms up the next level after a win and the same one after a defeat.
    /// </summary>
    public void ContinueAfterMatch()
    {
        var core = Core ?? throw new InvalidOperationException("This meta game has no match to continue.");
        // A level that pays nothing has a plain continue: no coins, no save for them.
        if (core.GameStateMachine.CurrentState == core.GS_WON && core.GetCurrenciesToWin() > 0)
        {
            core.WinCurrencies();
        }
        App.Quit();
    }
}
