using Lanehold.Engine;
using Lanehold.Game.Services;

namespace Lanehold.Game.UI;

/// <summary>
/// Welcomes the player back with the coins earned while away. The game stands still under it; the coins
/// fly to the counter on collect and are credited once the popup has gone, at most once per offer.
/// </summary>
public class UIIdleRewardPopup : UIMenu
{
    public UIIncrementableCounter? currency;
    public UIIncrementableCounter? currencyBtn;
    public UIIncrementableCounter? doubleCurrencyBtn;
    public Button? collectBtn;
    public Button? doubleBtn;
    [NonSerialized] public Action? collectCallback;
    [NonSerialized] public Action<Action<bool>>? doubleCallback;
    public bool collected;
    public SceneObject? lastCoins;
    public float showTimeScale = 1f;

    private readonly Action<bool> doubled;
    private bool freezing;

    public UIIdleRewardPopup() => doubled = OnDoubleVideoDone;

    protected override void Awake()
    {
        collectBtn?.onClick.AddListener(CollectAndQuit);
        doubleBtn?.onClick.AddListener(DoubleAndQuit);
    }

    /// <summary>Opens the offer when the idle controller has one; a popup already up is left alone.</summary>
    public void CheckShow()
    {
        if (SceneObject.ActiveSelf)
        {
            return;
        }
        var idle = appController?.idleController;
        if (idle == null)
        {
            return;
        }
        if (!idle.ShouldGiveIdleRewards())
        {
            idle.ResetShouldGiveIdleRewards();
            return;
        }
        var amount = idle.GetPendingIdleRewards();
        ShowWithRewards(amount, idle.ApplyPendingIdleRewards, idle.CanMultiplyIdle() ? idle.MultiplyIdleRewards : null);
    }

    public virtual void ShowWithRewards(long currencyWon, Action? collect, Action<Action<bool>>? doubleAction)
    {
        collectCallback = collect;
        doubleCallback = doubleAction;
        currency?.SetTargetValue(currencyWon);
        currencyBtn?.SetTargetValue(currencyWon);
        var multiplier = appController?.metaDef?.idleConf.rewardedVideoMultiplier ?? 1;
        doubleCurrencyBtn?.SetTargetValue(multiplier);
        doubleBtn?.SceneObject.SetActive(doubleAction != null && (MetaSorvo.Instance?.IsRewardedVideoAvailable() ?? false));
        collected = false;
        Show();
        if (!freezing)
        {
            showTimeScale = Time.TimeScale;
        }
        freezing = true;
        Time.TimeScale = 0f;
    }

    public void CollectAndQuit()
    {
        if (collected)
        {
            return;
        }
        collected = true;
        appController?.idleController?.DidWinCurrenciesFrom(appController.coreGame?.CurrentPlayer?.SceneObject);
        Hide();
    }

    public void DoubleAndQuit()
    {
        if (collected)
        {
            return;
        }
        doubleCallback?.Invoke(doubled);
    }

    /// <summary>The back key collects, as the collect button does.</summary>
    public override bool OnBack()
    {
        CollectAndQuit();
        return true;
    }

    public override void Hide()
    {
        base.Hide();
        // Without a hide animation the hide is over at once; an animated one calls HideDone at its end.
        if (!SceneObject.ActiveSelf)
        {
            HideDone();
        }
    }

    public virtual void HideDone()
    {
        DisableNow();
        var collect = collectCallback;
        collectCallback = null;
        collect?.Invoke();
        if (lastCoins != null)
        {
            lastCoins.Destroy();
            lastCoins = null;
        }
        // Screens switching hide this popup too when it was never up; only its own freeze is given back.
        if (freezing)
        {
            freezing = false;
            Time.TimeScale = showTimeScale;
        }
    }

    private void OnDoubleVideoDone(bool watched)
    {
        if (watched)
        {
            CollectAndQuit();
        }
    }
}
