using System.Globalization;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>
/// A number that rolls from its old value to a new one after a short delay. It runs on unscaled time,
/// so it keeps counting while the game is paused by a zero time scale.
/// </summary>
public sealed class UIIncrementableCounter : Component
{
    public float delay;
    public float incDuration = 0.1f;
    public Animator? animator;
    public TextWrapper? text;
    public bool localized;
    public string strFormat = "";
    public long targetValue;
    public float lastTargetChangeTime;
    public long lastTargetChangeValue;

    private long shown;

    public long currentValue => shown;

    public void Init(long value)
    {
        ShowValue(value);
        targetValue = value;
    }

    public void SetTargetValue(long value)
    {
        if (value == targetValue)
        {
            return;
        }
        if (animator != null && !animator.IsDestroyed && animator.SceneObject.ActiveSelf)
        {
            var rising = value > targetValue;
            animator.ResetTrigger(rising ? "Decrement" : "Increment");
            animator.SetTrigger(rising ? "Increment" : "Decrement");
        }
        targetValue = value;
        lastTargetChangeTime = World!.Clock.UnscaledTime;
        lastTargetChangeValue = shown;
    }

    protected override void Update()
    {
        if (shown == targetValue)
        {
            return;
        }
        var t = World!.Clock.UnscaledTime - lastTargetChangeTime;
        if (t >= delay + incDuration)
        {
            ShowValue(targetValue);
        }
        else if (t >= delay)
        {
            var rolled = (long)Mathf.Lerp(lastTargetChangeValue, targetValue, (t - delay) / incDuration);
            if (rolled != shown)
            {
                ShowValue(rolled);
            }
        }
    }

    private void ShowValue(long value)
    {
        shown = value;
        var str = Format(value);
        if (text != null)
        {
            text.text = str;
        }
    }

    private string Format(long value)
    {
        if (string.IsNullOrEmpty(strFormat))
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        var format = localized
            ? LocalizationUtils.Localize(LocalizationManager.Instance?.CurrentLocale, strFormat)
            : strFormat;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            // A designer format that refers to a missing argument must not take the screen down.
            Log.Warning("Counter format " + strFormat + " does not fit a single value", this);
            return value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
