using Lanehold.Engine;
using Lanehold.Game.Meta;

namespace Lanehold.Game.UI;

/// <summary>
/// The HUD's coin counter: it shows the player's saved coins, rolls up after every save that changed them,
/// and every coin won in a match or collected as an idle reward flies into it.
/// </summary>
public sealed class UICoins : UIPoppingCounter
{
    private Action<int, SceneObject?>? winListener;
    private Action? refreshListener;
    private CoreCurrenciesController? listenedMatch;
    private IdleController? listenedIdle;
    private SavedDataController? listenedSave;

    public override void Setup(AppController controller)
    {
        Unsubscribe();
        base.Setup(controller);
        winListener ??= OnWinCurrency;
        refreshListener ??= RefreshCounter;
        listenedMatch = controller.coreGame?.currenciesController;
        if (listenedMatch != null)
        {
            listenedMatch.onWinCurrencies += winListener;
        }
        listenedIdle = controller.idleController;
        if (listenedIdle != null)
        {
            listenedIdle.onWinCurrenciesToShow += winListener;
        }
        listenedSave = controller.savedDataController;
        if (listenedSave != null)
        {
            listenedSave.onStoredPlayerDataUpdated += refreshListener;
        }
    }

    /// <summary>The player's coins; 0 beside a match without the meta game.</summary>
    public override long GetCounterValue() =>
        appController is { savedDataController: not null, appInventoryController: { } inventory } ? inventory.GetCurrencies() : 0;

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (listenedMatch != null && winListener != null)
        {
            listenedMatch.onWinCurrencies -= winListener;
        }
        if (listenedIdle != null && winListener != null)
        {
            listenedIdle.onWinCurrenciesToShow -= winListener;
        }
        if (listenedSave != null && refreshListener != null)
        {
            listenedSave.onStoredPlayerDataUpdated -= refreshListener;
        }
        listenedMatch = null;
        listenedIdle = null;
        listenedSave = null;
    }
}
