/*
 * Drives a UIIncrementableCounter through simulated frames and checks the number it shows, the
 * label it writes and the animator triggers it sets. The constructor puts a label, its wrapper and
 * the counter on one scene object, and xUnit builds a new set for each test. A test sets a target
 * or calls Init, steps the world if time matters, then reads the results. Expected values rest on
 * the constructor's timing: 0.5 s of delay, then a 1 s roll.
 */
using Lanehold.Engine;
using Lanehold.Game.Tests.UI;
using Lanehold.Game.Toolkit;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.Widgets;

public sealed class CounterTests
{
    // Quarter-second frames keep every elapsed time exact in single precision.
    private const float Frame = 0.25f;

    private readonly World world = new();
    private readonly UIIncrementableCounter counter;
    private readonly Text label;

    public CounterTests()
    {
        var obj = new SceneObject("Counter");
        label = obj.AddComponent<Text>();
        var wrapper = obj.AddComponent<TextWrapper>();
        counter = obj.AddComponent<UIIncrementableCounter>();
        counter.text = wrapper;
        counter.delay = 0.5f;
        counter.incDuration = 1f;
        // One frame runs with everything wired before a test sets its target, so the tests count
        // time from SetTargetValue and not from here.
        world.Step(Frame);
    }

    /// <summary>
    /// Getting the same trace at scales 1, 0 and 4 shows that the roll ignores the clock's scale;
    /// with scaled time, 0 would freeze it and 4 would finish it early.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(4f)]
    public void A_roll_follows_real_time_whatever_the_time_scale(float timeScale)
    {
        world.Clock.TimeScale = timeScale;
        counter.SetTargetValue(100);
        var shown = new List<long>();
        for (var i = 0; i < 8; i++)
        {
            world.Step(Frame);
            shown.Add(counter.currentValue);
        }
        // 0.25 s … 2.0 s after the change: still until the delay is over, 50 at 1.0 s, 100 from 1.5 s.
        Assert.Equal([0, 0, 25, 50, 75, 100, 100, 100], shown);
        Assert.Equal("100", label.text);
    }

    [Fact]
    public void The_same_target_again_neither_triggers_nor_restarts_the_roll()
    {
        var animator = MenuScene.AnimatorWith(counter.SceneObject, "Increment", "Decrement");
        counter.animator = animator;
        counter.SetTargetValue(100);
        world.RunFrames(4, Frame);
        // Cleared by hand, so that a trigger found set below could only come from the repeated
        // call.
        animator.ResetTrigger("Increment");
        var changedAt = counter.lastTargetChangeTime;

        counter.SetTargetValue(100);

        Assert.False(animator.IsTriggerSet("Increment"));
        Assert.Equal(changedAt, counter.lastTargetChangeTime);
        // Four frames had brought the roll to 50. One more gives 75 if it simply went on, while a
        // restarted roll would be back in its delay and still show 50.
        world.Step(Frame);
        Assert.Equal(75, counter.currentValue);
    }

    [Fact]
    public void A_falling_target_sets_Decrement_and_clears_Increment()
    {
        var animator = MenuScene.AnimatorWith(counter.SceneObject, "Increment", "Decrement");
        counter.animator = animator;
        counter.SetTargetValue(10);
        Assert.True(animator.IsTriggerSet("Increment"));

        // No frame has run, so 0 is still shown; -5 is below both that and the old target 10.
        counter.SetTargetValue(-5);

        Assert.False(animator.IsTriggerSet("Increment"));
        Assert.True(animator.IsTriggerSet("Decrement"));
    }

    [Fact]
    public void A_new_target_mid_roll_starts_again_from_the_value_shown()
    {
        counter.SetTargetValue(100);
        world.RunFrames(4, Frame);
        Assert.Equal(50, counter.currentValue);

        counter.SetTargetValue(0);
        // Two frames use up the new 0.5 s delay, during which the 50 stays. Two more cover half of
        // the 1 s roll from 50 to 0, hence 25.
        world.RunFrames(2, Frame);
        Assert.Equal(50, counter.currentValue);
        world.RunFrames(2, Frame);
        Assert.Equal(25, counter.currentValue);
    }

    [Fact]
    public void Init_shows_the_value_at_once_without_a_roll_or_trigger()
    {
        var animator = MenuScene.AnimatorWith(counter.SceneObject, "Increment", "Decrement");
        counter.animator = animator;

        // No frame is stepped after this call, so the values and the label must be set within Init
        // itself.
        counter.Init(1234);

        Assert.Equal(1234, counter.currentValue);
        Assert.Equal(1234, counter.targetValue);
        Assert.Equal("1234", label.text);
        Assert.False(animator.IsTriggerSet("Increment"));
    }

    [Fact]
    public void With_no_duration_the_value_jumps_once_the_delay_is_over()
    {
        counter.incDuration = 0f;
        counter.SetTargetValue(7);
        world.Step(Frame);
        Assert.Equal(0, counter.currentValue);
        // The delay counts as over at exactly 0.5 s, the second frame.
        world.Step(Frame);
        Assert.Equal(7, counter.currentValue);
    }

    [Fact]
    public void Formats_come_from_the_field_or_from_the_locale_and_a_bad_one_falls_back_to_the_number()
    {
        counter.strFormat = "x{0}";
        counter.Init(3);
        Assert.Equal("x3", label.text);

        // With this flag on, strFormat is a key to look up. No LocalizationManager has been added
        // yet, so the label gets the noLocale text.
        counter.localized = true;
        counter.strFormat = "COINS";
        counter.Init(4);
        Assert.Equal(LocalizationUtils.noLocale, label.text);

        var manager = new SceneObject("Loc").AddComponent<LocalizationManager>();
        manager.TestLocale(new LocaleDef { keys = { ["COINS"] = "{0} coins" } });
        counter.Init(5);
        Assert.Equal("5 coins", label.text);

        counter.localized = false;
        // Formatting gets a single argument, so index 1 does not exist; the label falls back to
        // the plain number and one warning is logged.
        counter.strFormat = "{1}";
        using var log = Log.Capture();
        counter.Init(6);
        Assert.Equal("6", label.text);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }
}
