using Lanehold.Engine;
using Lanehold.Game.Meta;

namespace Lanehold.Game.UI;

/// <summary>The HUD's coin counter: every coin won in a match flies into it.</summary>
public sealed class UICoins : UIPoppingCounter
{
    private Action<int, SceneObject?>? winListener;

    public override void Setup(AppController controller)
    {
        base.Setup(controller);
        var currencies = controller.coreGame?.currenciesController;
        if (currencies != null)
        {
            winListener ??= OnWinCurrency;
            currencies.onWinCurrencies -= winListener;
            currencies.onWinCurrencies += winListener;
        }
    }

    public override long GetCounterValue() => base.GetCounterValue();
}
