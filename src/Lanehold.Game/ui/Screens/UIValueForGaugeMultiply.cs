using System.Collections;
using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// The multiplier gauge of the victory screen: the swinging gauge, the whole multiplier under its cursor,
/// the coins it would pay now, and the stop button. One run raises <see cref="OnStop"/> at most once.
/// </summary>
public sealed class UIValueForGaugeMultiply : Component
{
    public readonly GameEvent<UIValueForGaugeMultiply> OnStop = new();

    public float delayStayMultiply = 0.4f;
    public UIGaugeMultiply? gaugeMultiply;
    public UIIncrementableCounter? multiplier;
    public UIIncrementableCounter? counter;
    public Button? button;
    public long initialValue;

    protected override void Awake() => button?.onClick.AddListener(ButtonTapped);

    public void Setup(long initialValue)
    {
        this.initialValue = initialValue;
        gaugeMultiply?.Setup();
        multiplier?.SetTargetValue(WholeMultiplier());
        SetInteractable(true);
    }

    public void StartGauge()
    {
        gaugeMultiply?.StartGauge();
        SetInteractable(true);
    }

    /// <summary>The coins the gauge pays now: the base amount times the multiplier cut to a whole number first.</summary>
    public long GetCurrentValue() => initialValue * WholeMultiplier();

    public void ButtonTapped()
    {
        if (button != null && !button.interactable)
        {
            return;
        }
        gaugeMultiply?.StopGauge();
        SetInteractable(false);
        StartRoutine(RaiseStopLater());
    }

    protected override void Update()
    {
        counter?.SetTargetValue(GetCurrentValue());
        multiplier?.SetTargetValue(WholeMultiplier());
    }

    private long WholeMultiplier() => gaugeMultiply == null ? 0 : (long)MathF.Truncate(gaugeMultiply.MultiplierValue);

    private void SetInteractable(bool on)
    {
        if (button != null)
        {
            button.interactable = on;
        }
    }

    private IEnumerator RaiseStopLater()
    {
        yield return new WaitForSecondsRealtime(delayStayMultiply);
        OnStop.Invoke(this);
    }
}
