/*
 * Eases a value between 0 and 1 toward a target each frame and draws it through a rect anchor, an
 * image fill or both. SetTargetValue only records the goal; Update does the moving, settling any
 * difference between currentLevel and targetLevel before it heads for targetValue. Every change of
 * value passes through SetRawValue, so the number and the display stay in step. Set targets after
 * Awake, which puts targetValue back to 0.
 */
using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// A fill bar that slides toward its target in game time and can wrap over levels: going up a level
/// fills to the top and starts again from empty, going down drains and starts again from full.
/// </summary>
public sealed class UIIncrementableGauge : Component
{
    public float incSpeed = 1f;
    public float decSpeed = 1f;
    public float levelincSpeed = 1f;
    public RectTransform? gaugeRect;
    public Image? gaugeImage;
    public float imageMaxFillRatio = 1f;
    public bool x;
    public bool y;
    public bool smoothLevelUp;
    public bool smoothLevelDown;
    public int currentLevel;
    public int targetLevel;
    public float targetValue;

    private float value;

    /// <summary>The value now, unclamped; only the display is clamped.</summary>
    public float CurrentValue => value;

    public void SetTargetValue(float value, int level = 0)
    {
        targetValue = Mathf.Clamp01(value);
        targetLevel = level;
    }

    /// <summary>
    /// Writes the current and target sides together, so Update finds nothing left to animate.
    /// </summary>
    public void QuickResetToLevel(int level, float value)
    {
        targetLevel = currentLevel = level;
        targetValue = value;
        SetRawValue(value);
    }

    protected override void Awake()
    {
        currentLevel = 0;
        targetValue = 0f;
        SetRawValue(0f);
    }

    protected override void Update()
    {
        // With smoothLevelUp, going from level 1 at 0.8 to level 3 at 0.3 fills to 1, restarts at
        // 0 on level 2, fills again, then climbs from 0 to 0.3 on level 3. At most one level
        // passes per frame.
        if (currentLevel < targetLevel)
        {
            if (!smoothLevelUp)
            {
                // Without smoothing the bar shows the final value at once, while the level number
                // still catches up one per frame.
                currentLevel++;
                SetRawValue(targetValue);
            }
            else if (IncValueToTarget(1f, levelincSpeed))
            {
                currentLevel++;
                SetRawValue(0f);
            }
        }
        else if (currentLevel > targetLevel)
        {
            if (!smoothLevelDown)
            {
                currentLevel--;
                SetRawValue(targetValue);
            }
            else if (IncValueToTarget(0f, levelincSpeed))
            {
                currentLevel--;
                SetRawValue(1f);
            }
        }
        else
        {
            IncValueToTarget(targetValue, value < targetValue ? incSpeed : decSpeed);
        }
    }

    private bool IncValueToTarget(float goal, float speed)
    {
        var sign = goal - value >= 0f ? 1f : -1f;
        var next = value + sign * World!.Clock.DeltaTime * speed;
        // The test follows the direction of travel, so a step past the goal counts as arrival and
        // is snapped back: from 0.95 toward 1 with a step of 0.1, next is 1.05 and the value
        // becomes exactly 1.
        var reached = sign > 0f ? goal <= next : goal >= next;
        SetRawValue(reached ? goal : next);
        return reached;
    }

    private void SetRawValue(float v)
    {
        value = v;
        var c = Mathf.Clamp01(v);
        if (gaugeRect != null)
        {
            var max = gaugeRect.anchorMax;
            // An axis whose flag is off keeps the anchor it already has.
            gaugeRect.anchorMax = new System.Numerics.Vector2(x ? c : max.X, y ? c : max.Y);
        }
        if (gaugeImage != null)
        {
            gaugeImage.fillAmount = c * imageMaxFillRatio;
        }
    }
}
