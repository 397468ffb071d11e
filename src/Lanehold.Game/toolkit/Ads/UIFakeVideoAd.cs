using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// A full-screen stand-in for a video ad. It runs on real time (so it plays on while the game is
/// frozen), fills its gauge, counts the seconds down and shows its close button once the "video"
/// has run its length; closing reports <see cref="AdResult.Finished"/>, an allowed skip
/// <see cref="AdResult.Skipped"/>.
/// </summary>
public sealed class UIFakeVideoAd : Component
{
    [NonSerialized] public AdCallback? callback;

    public float duration = 5f;

    public bool canSkip;

    public Image? gaugeImage;

    /// <summary>The close control, shown once the video has run; a button on it closes the video.</summary>
    public SceneObject? finishButton;

    /// <summary>Optional skip control, hidden while skipping is not allowed.</summary>
    public Button? skipButton;

    /// <summary>Optional text showing the whole seconds left (through <see cref="countdownKey"/> when a locale has it), empty once the video has run.</summary>
    public TextWrapper? countdownText;

    public string countdownKey = "ad_countdown";

    [NonSerialized] public float startTime;

    private int shownSeconds = -1;

    protected override void Awake()
    {
        finishButton?.GetComponent<Button>()?.onClick.AddListener(Finish);
        skipButton?.onClick.AddListener(Skip);
    }

    public void Show(AdCallback? newCallback)
    {
        // A second request while one is on screen must not leave the first without its answer.
        if (SceneObject.ActiveSelf && callback != null && !ReferenceEquals(callback, newCallback))
        {
            var pending = callback;
            callback = null;
            pending(AdResult.Failed);
        }
        SceneObject.SetActive(true);
        callback = newCallback;
        startTime = Time.UnscaledTime;
        shownSeconds = -1;
        if (gaugeImage != null)
        {
            gaugeImage.fillAmount = 0f;
        }
        finishButton?.SetActive(false);
        skipButton?.SceneObject.SetActive(canSkip);
        Refresh();
    }

    public void Finish()
    {
        // Closing a placeholder that is not on screen must not pay its reward a second time.
        if (!SceneObject.ActiveSelf)
        {
            return;
        }
        callback?.Invoke(AdResult.Finished);
        SceneObject.SetActive(false);
    }

    public void Skip()
    {
        if (!canSkip || !SceneObject.ActiveSelf)
        {
            return;
        }
        callback?.Invoke(AdResult.Skipped);
        SceneObject.SetActive(false);
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var elapsed = Time.UnscaledTime - startTime;
        var progress = duration > 0f ? elapsed / duration : 1f;
        if (gaugeImage != null)
        {
            gaugeImage.fillAmount = Math.Clamp(progress, 0f, 1f);
        }
        finishButton?.SetActive(progress >= 1f);
        // Once the close button is up there is nothing left to wait for.
        ShowCountdown(progress >= 1f ? 0 : Math.Max(1, (int)MathF.Ceiling(duration - elapsed)));
    }

    // The text changes once a second, so only then is a new string made.
    private void ShowCountdown(int seconds)
    {
        if (countdownText == null || seconds == shownSeconds)
        {
            return;
        }
        shownSeconds = seconds;
        if (seconds == 0)
        {
            countdownText.text = "";
            return;
        }
        var manager = LocalizationManager.Instance;
        countdownText.text = manager != null && manager.CurrentLocale != null && manager.CurrentLocale.keys.ContainsKey(countdownKey)
            ? manager.LocalizeFormat(countdownKey, seconds)
            : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
