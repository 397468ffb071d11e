/*
 * Steps a UIIncrementableGauge frame by frame and checks how its level and value travel to a
 * target, and how they appear on a fill image and a stretched bar. The constructor builds the
 * gauge with both displays attached, and each test gets its own copy. Tests set speeds and
 * smoothing first, then a start with QuickResetToLevel or a target with SetTargetValue, and then
 * run frames of 0.1 s. A speed of 2 therefore moves the value by 0.2 per frame.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.Widgets;

public sealed class GaugeTests
{
    private const float Frame = 0.1f;

    private readonly World world = new();
    private readonly UIIncrementableGauge gauge;
    private readonly Image fill;
    private readonly RectTransform bar;

    public GaugeTests()
    {
        // Built switched off so the gauge wakes up with its image and bar already set.
        var obj = new SceneObject("Gauge");
        obj.SetActive(false);
        fill = obj.AddComponent<Image>();
        bar = new SceneObject("Bar", obj.Transform).AddComponent<RectTransform>();
        // Neither number is an end value: the 0.7 must change once the gauge writes the bar's X,
        // while the 0.9 shows that Y is left alone.
        bar.anchorMax = new Vector2(0.7f, 0.9f);
        gauge = obj.AddComponent<UIIncrementableGauge>();
        gauge.gaugeImage = fill;
        gauge.gaugeRect = bar;
        gauge.x = true;
        obj.SetActive(true);
    }

    [Fact]
    public void A_smooth_level_up_fills_and_empties_once_per_level_then_rises_to_the_target()
    {
        gauge.smoothLevelUp = true;
        gauge.levelincSpeed = 2f;
        gauge.QuickResetToLevel(0, 0.8f);
        gauge.SetTargetValue(0.3f, 2);

        // The start is recorded too, so the first frame's move is checked like the others.
        var trace = new List<(int level, float value)> { (0, 0.8f) };
        for (var i = 0; i < 40; i++)
        {
            world.Step(Frame);
            trace.Add((gauge.currentLevel, gauge.CurrentValue));
        }

        // Within a level the bar only rises; reaching the top moves to the next level at empty.
        var wraps = new List<int>();
        for (var i = 1; i < trace.Count; i++)
        {
            if (trace[i].level != trace[i - 1].level)
            {
                Assert.Equal(0f, trace[i].value);
                wraps.Add(trace[i].level);
            }
            else
            {
                Assert.True(trace[i].value >= trace[i - 1].value);
            }
        }
        // Level 0 to 2 must pass through 1, with one wrap for each, and the last frame must rest
        // exactly on the target.
        Assert.Equal([1, 2], wraps);
        Assert.Equal((2, 0.3f), trace[^1]);
        Assert.All(trace, t => Assert.InRange(t.value, 0f, 1f));
    }

    [Fact]
    public void A_smooth_level_down_drains_and_refills_once_per_level()
    {
        gauge.smoothLevelDown = true;
        gauge.levelincSpeed = 5f;
        gauge.QuickResetToLevel(2, 0.5f);
        gauge.SetTargetValue(0.6f, 1);

        // At speed 5 a frame moves 0.5, which drains level 2 from 0.5 to empty, so the gauge drops
        // to level 1 and starts again from full.
        world.Step(Frame);
        Assert.Equal((1, 1f), (gauge.currentLevel, gauge.CurrentValue));
        // Inside the target level the step is only 0.1, so levelincSpeed no longer applies; it
        // would have moved the value by 0.5.
        world.Step(Frame);
        Assert.Equal(0.9f, gauge.CurrentValue, 4);
        world.RunFrames(10, Frame);
        Assert.Equal(0.6f, gauge.CurrentValue);
    }

    [Fact]
    public void Without_smoothing_each_frame_moves_one_level_and_jumps_to_the_target()
    {
        // Three levels up take three frames, but the value is already at 0.4 after the first.
        gauge.SetTargetValue(0.4f, 3);
        world.Step(Frame);
        Assert.Equal((1, 0.4f), (gauge.currentLevel, gauge.CurrentValue));
        world.RunFrames(2, Frame);
        Assert.Equal(3, gauge.currentLevel);

        gauge.SetTargetValue(0.9f, 1);
        world.Step(Frame);
        Assert.Equal((2, 0.9f), (gauge.currentLevel, gauge.CurrentValue));
    }

    [Fact]
    public void The_value_slides_in_game_time_at_the_rising_or_falling_speed()
    {
        gauge.incSpeed = 1f;
        gauge.decSpeed = 4f;
        gauge.SetTargetValue(1f);
        world.RunFrames(5, Frame);
        Assert.Equal(0.5f, gauge.CurrentValue, 4);

        // A stopped clock must hold the gauge still, unlike the counter, which keeps rolling at
        // scale 0.
        world.Clock.TimeScale = 0f;
        world.RunFrames(5, Frame);
        Assert.Equal(0.5f, gauge.CurrentValue, 4);

        world.Clock.TimeScale = 1f;
        gauge.SetTargetValue(0f);
        // Falling at 4 moves 0.4 per frame: 0.5 becomes 0.1, and the next step stops at 0 instead
        // of overshooting to -0.3.
        world.Step(Frame);
        Assert.Equal(0.1f, gauge.CurrentValue, 4);
        world.Step(Frame);
        Assert.Equal(0f, gauge.CurrentValue);
    }

    [Fact]
    public void Targets_are_clamped_but_a_quick_reset_keeps_its_value_and_only_the_display_is_clamped()
    {
        gauge.SetTargetValue(1.7f);
        Assert.Equal(1f, gauge.targetValue);

        gauge.imageMaxFillRatio = 0.5f;
        // The stored 1.5 is kept, but the image shows it clamped to 1 and scaled by 0.5, giving
        // 0.5 instead of 0.75. The bar's X takes the clamped 1 without that ratio.
        gauge.QuickResetToLevel(0, 1.5f);

        Assert.Equal(1.5f, gauge.CurrentValue);
        Assert.Equal(0.5f, fill.fillAmount);
        Assert.Equal(new Vector2(1f, 0.9f), bar.anchorMax);
    }

    /// <summary>
    /// The bar was built with X at 0.7, so 0 here proves that the gauge writes its display on
    /// waking, with no frame stepped.
    /// </summary>
    [Fact]
    public void A_fresh_gauge_shows_empty()
    {
        Assert.Equal(0f, gauge.CurrentValue);
        Assert.Equal(0f, fill.fillAmount);
        Assert.Equal(0f, bar.anchorMax.X);
    }
}
