using Lanehold.Engine;
using Lanehold.Game.Services;

namespace Lanehold.Game.UI;

/// <summary>
/// The screen of a lost level: a retry, which prepares the same level again, or, while a rewarded video
/// is there and the match has not been revived, a revive offer that runs out in real time.
/// </summary>
public sealed class UIGameOver : UIMenu
{
    public SceneObject? retryCont;
    public SceneObject? respawnCont;
    public UIIncrementableGauge? respawnGauge;
    public float showTime;
    public float duration;

    public Button? retryButton;
    public Button? reviveButton;
    public Button? noThanksButton;

    private readonly Action showContinue;
    private readonly Action<bool> revived;

    public UIGameOver()
    {
        showContinue = ShowContinue;
        revived = OnReviveVideoDone;
    }

    protected override void Awake()
    {
        retryButton?.onClick.AddListener(Quit);
        reviveButton?.onClick.AddListener(Revive);
        noThanksButton?.onClick.AddListener(NoThanks);
    }

    public override void Show()
    {
        base.Show();
        duration = appController?.coreGame?.GetCoreDef().maxReviveDuration ?? 0f;
        retryCont?.SetActive(false);
        respawnCont?.SetActive(false);
        if (MetaSorvo.Instance is { } facade)
        {
            facade.ShowInterstitial(showContinue);
        }
        else
        {
            ShowContinue();
        }
    }

    /// <summary>The retry: back to the menu, where the same level waits again.</summary>
    public void Quit() => appController?.Quit();

    public void Revive()
    {
        if (MetaSorvo.Instance is { } facade)
        {
            facade.ShowRewardedVideo(revived, "");
        }
    }

    /// <summary>The back key turns the revive offer down, then retries.</summary>
    public override bool OnBack()
    {
        if (respawnCont != null && respawnCont.ActiveSelf)
        {
            NoThanks();
        }
        else if (retryCont != null && retryCont.ActiveSelf)
        {
            Quit();
        }
        return true;
    }

    public void NoThanks()
    {
        respawnCont?.SetActive(false);
        retryCont?.SetActive(true);
    }

    protected override void Update()
    {
        if (respawnCont == null || !respawnCont.ActiveSelf)
        {
            return;
        }
        var remaining = duration > 0f ? 1f - (World!.Clock.UnscaledTime - showTime) / duration : 0f;
        if (remaining <= 0f)
        {
            NoThanks();
        }
        else
        {
            respawnGauge?.SetTargetValue(remaining, 0);
        }
    }

    private void ShowContinue()
    {
        showTime = World?.Clock.UnscaledTime ?? 0f;
        var core = appController?.coreGame;
        var offered = core != null && core.CanRevive() && (MetaSorvo.Instance?.IsRewardedVideoAvailable() ?? false);
        respawnCont?.SetActive(offered);
        retryCont?.SetActive(!offered);
        respawnGauge?.QuickResetToLevel(0, 1f);
    }

    private void OnReviveVideoDone(bool watched)
    {
        if (watched)
        {
            appController?.coreGame?.Revive();
        }
    }
}
