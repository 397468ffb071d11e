/*
 * Checks PauseController and FpsCounter by stepping a World by hand and comparing what the
 * components report. The pause tests share a helper whose listeners append one word per event to a
 * list, so a single comparison covers which events fired, how often and in what order. Both
 * components also run with the game clock stopped or slowed, which shows that they count real
 * time.
 */
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit;

public sealed class PauseAndFpsTests
{
    private static (World world, PauseController pause, List<string> events) Pause(int countdown, bool autoResume)
    {
        var world = new World();
        var pause = new SceneObject("Pause").AddComponent<PauseController>();
        pause.resumingCountdown = countdown;
        pause.autoResume = autoResume;
        var events = new List<string>();
        pause.onGamePaused.AddListener(() => events.Add("paused"));
        pause.onGameResuming.AddListener(() => events.Add("resuming"));
        pause.onGameResumed.AddListener(() => events.Add("resumed"));
        return (world, pause, events);
    }

    [Fact]
    public void A_resume_counts_down_in_real_time_even_with_the_game_frozen()
    {
        var (world, pause, events) = Pause(countdown: 3, autoResume: false);
        pause.Pause();
        // Pausing before StartGame raises no event, so the "paused" seen later comes from the
        // second call.
        Assert.Empty(events);

        pause.StartGame();
        pause.Pause();
        world.Clock.TimeScale = 0f;
        pause.Resume();
        Assert.Equal(["paused", "resuming"], events);
        Assert.True(pause.Paused && pause.Resuming);

        // With TimeScale at 0 the countdown still falls from 3 to 2 in one second. The further 2.1
        // seconds make 3.1, past the end, and the remainder then reads 0, not -0.1.
        world.RunSeconds(1f);
        Assert.Equal(2f, pause.ResumingRemainingTime, 1);
        world.RunSeconds(2.1f);
        Assert.Equal(["paused", "resuming", "resumed"], events);
        Assert.False(pause.Paused || pause.Resuming);
        Assert.Equal(0f, pause.ResumingRemainingTime);
    }

    [Theory]
    [InlineData(true, true, new[] { "paused", "resumed" })]
    [InlineData(true, false, new[] { "paused" })]
    [InlineData(false, true, new string[0])]
    public void The_app_going_away_pauses_a_started_game_and_coming_back_resumes_it_when_asked(bool started, bool autoResume, string[] expected)
    {
        var (world, pause, events) = Pause(countdown: 0, autoResume);
        if (started)
        {
            pause.StartGame();
        }
        world.SetApplicationPaused(true);
        // The repeated notice must not add a second "paused" to the list.
        world.SetApplicationPaused(true);
        world.SetApplicationPaused(false);
        Assert.Equal(expected, events);
    }

    [Fact]
    public void The_fps_counter_shows_whole_frames_per_second_once_per_refresh()
    {
        var world = new World();
        var obj = new SceneObject("Fps");
        // The object stays off until its fields are set, so the counter starts with its text
        // target in place.
        obj.SetActive(false);
        obj.AddComponent<Text>();
        var text = obj.AddComponent<TextWrapper>();
        var fps = obj.AddComponent<FpsCounter>();
        fps.targetText = text;
        fps.startVisible = true;
        obj.SetActive(true);

        world.Clock.TimeScale = 0.25f;
        world.RunSeconds(0.9f, 1f / 60);
        Assert.Equal("", text.text);
        // At 0.9 seconds no refresh has come; 1.1 real seconds bring the first, though game time
        // has moved only 0.275.
        world.RunSeconds(0.2f, 1f / 60);
        Assert.Equal("60", text.text);
        Assert.Equal("60", fps.lastFpsValueStr);

        var hidden = new SceneObject("Hidden").AddComponent<FpsCounter>();
        world.Step(1f / 60);
        Assert.False(hidden.SceneObject.ActiveSelf);
        hidden.ToggleVisibility();
        Assert.True(hidden.SceneObject.ActiveSelf);
    }
}
