using System.Collections;
using Lanehold.Engine;
using Lanehold.Game.Services;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>
/// The screen of a won level: the coins it pays, rolled up, and the number of the level just won. It
/// pays once, either the plain amount or, when the gauge is offered and a rewarded video is watched,
/// the gauge's amount instead; then the unlock or teaser popup, or straight back to the main menu.
/// Its waits run on real time.
/// </summary>
public sealed class UIVictory : UIMenu
{
    public const string MultiplyRewardedType = "multiplyCoins";

    public UIIncrementableCounter? scoreCounter;
    public UIIncrementableCounter? levelCounter;
    public SceneObject? best;
    public Button? continueCoins;
    public Button? continueNoCoins;
    public UIValueForGaugeMultiply? currencyMultiplierGaugeButton;
    public float collectDuration = 0.4f;
    public UIUnlockReward? unlockReward;
    public UITeaserPopup? teaserPopup;

    /// <summary>What fills the gauge's place when the gauge is not offered.</summary>
    public SceneObject? shownWithoutGauge;

    /// <summary>The coins of this victory have not been paid yet.</summary>
    public bool canGetMoney;

    private readonly Action<UIValueForGaugeMultiply> multiplyCurrencies;
    private readonly Action showContinue;
    private readonly Action backToMain;
    private readonly Action<bool> multiplied;

    public UIVictory()
    {
        multiplyCurrencies = MultiplyCurrencies;
        showContinue = ShowContinue;
        backToMain = BackToMain;
        multiplied = OnMultiplyVideoDone;
    }

    protected override void Awake()
    {
        continueCoins?.onClick.AddListener(CollectAndContinue);
        continueNoCoins?.onClick.AddListener(Continue);
    }

    protected override void OnSetup()
    {
        if (currencyMultiplierGaugeButton != null)
        {
            currencyMultiplierGaugeButton.OnStop.RemoveListener(multiplyCurrencies);
            currencyMultiplierGaugeButton.OnStop.AddListener(multiplyCurrencies);
        }
    }

    public override void Show()
    {
        base.Show();
        canGetMoney = true;
        var core = appController?.coreGame;
        var coins = core?.GetCurrenciesToWin() ?? 0;
        if (scoreCounter != null)
        {
            scoreCounter.Init(0);
            scoreCounter.SetTargetValue(coins);
        }
        currencyMultiplierGaugeButton?.SceneObject.SetActive(false);
        continueCoins?.SceneObject.SetActive(false);
        continueNoCoins?.SceneObject.SetActive(false);
        if (levelCounter != null && appController?.savedDataController != null)
        {
            levelCounter.Init(appController.GetPlayerLevel());
        }
        if (best != null && appController?.savedDataController != null)
        {
            best.SetActive((core?.scoreController?.Score ?? 0) >= appController.GetBestScore());
        }
        if (MetaSorvo.Instance is { } facade)
        {
            facade.ShowInterstitial(showContinue);
        }
        else
        {
            ShowContinue();
        }
    }

    /// <summary>Pays the plain amount (once) and leaves a moment later.</summary>
    public void CollectAndContinue()
    {
        if (canGetMoney)
        {
            appController?.coreGame?.WinCurrencies();
            canGetMoney = false;
        }
        LeaveAfter(collectDuration);
    }

    /// <summary>Leaves at once without paying: the continue of a level that pays nothing.</summary>
    public void Continue() => Quit();

    /// <summary>The back key takes the way on that the screen offers now: collect, or the plain continue.</summary>
    public override bool OnBack()
    {
        if (continueCoins != null && continueCoins.SceneObject.ActiveSelf)
        {
            CollectAndContinue();
        }
        else if (continueNoCoins != null && continueNoCoins.SceneObject.ActiveSelf)
        {
            Continue();
        }
        return true;
    }

    /// <summary>Whether the gauge is offered: both its features on and a rewarded video to watch.</summary>
    public static bool GaugeOffered()
    {
        var features = ABFeaturesController.Instance;
        return features != null
            && features.IsFeatureActive(ABFeatures.Ads_Rewarded, true)
            && features.IsFeatureActive(ABFeatures.Multiply_Currencies_Gauge_On_Victory, true)
            && (MetaSorvo.Instance?.IsRewardedVideoAvailable() ?? false);
    }

    private void ShowContinue()
    {
        var coins = appController?.coreGame?.GetCurrenciesToWin() ?? 0;
        var gauge = currencyMultiplierGaugeButton;
        if (gauge != null)
        {
            var offered = GaugeOffered();
            gauge.SceneObject.SetActive(offered);
            shownWithoutGauge?.SetActive(!offered);
            if (offered)
            {
                gauge.Setup(coins);
                gauge.StartGauge();
            }
        }
        continueCoins?.SceneObject.SetActive(coins > 0);
        continueNoCoins?.SceneObject.SetActive(coins == 0);
    }

    private void MultiplyCurrencies(UIValueForGaugeMultiply gauge)
    {
        if (MetaSorvo.Instance is { } facade)
        {
            facade.ShowRewardedVideo(multiplied, MultiplyRewardedType);
        }
    }

    private void OnMultiplyVideoDone(bool watched)
    {
        // A video left before its end changes nothing: the plain collect is still there.
        if (!watched)
        {
            return;
        }
        if (canGetMoney && currencyMultiplierGaugeButton != null)
        {
            appController?.coreGame?.WinCurrenciesRaw(ClampToInt(currencyMultiplierGaugeButton.GetCurrentValue()));
            canGetMoney = false;
        }
        LeaveAfter(collectDuration);
    }

    private void LeaveAfter(float delay)
    {
        continueCoins?.SceneObject.SetActive(false);
        continueNoCoins?.SceneObject.SetActive(false);
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(LeaveLater(delay));
        }
        else
        {
            Quit();
        }
    }

    private IEnumerator LeaveLater(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        Quit();
    }

    private void Quit()
    {
        if (unlockReward != null && unlockReward.ShouldShow())
        {
            unlockReward.Show(backToMain);
            menuController?.HideAllExcept(unlockReward);
            return;
        }
        if (teaserPopup != null && teaserPopup.ShouldShow())
        {
            teaserPopup.Show(backToMain);
            menuController?.HideAllExcept(teaserPopup);
            return;
        }
        appController?.Quit();
        Hide();
    }

    private void BackToMain() => appController?.Quit();

    private static int ClampToInt(long value) => value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;
}
