/*
 * Drives the placeholder video through the ads controller on a screen assembled in code, so that
 * length and skipping can be varied per test. A request activates the screen, the countdown fills
 * the gauge, and closing or skipping hides the screen and sends the result to the callback. The
 * tests hold it to one answer per request, even when a second request arrives while the first is
 * open.
 */
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit;

public sealed class FakeVideoAdTests
{
    private sealed class Scene
    {
        public readonly World World = new();
        public readonly UIFakeVideoAd Video;
        public readonly AdsController Controller;
        public readonly Image Gauge;
        public readonly SceneObject FinishButton;
        public readonly Text Countdown;
        public readonly List<AdResult> Answers = [];

        public Scene(bool canSkip, float duration = 3f)
        {
            var screen = new SceneObject("FakeVideo");
            // Switched off before the components are added, so the screen starts hidden and only a
            // request brings it up.
            screen.SetActive(false);
            Gauge = new SceneObject("Gauge", screen.Transform).AddComponent<Image>();
            FinishButton = new SceneObject("Close", screen.Transform);
            FinishButton.AddComponent<Button>();
            var countdown = new SceneObject("Countdown", screen.Transform);
            Countdown = countdown.AddComponent<Text>();
            Video = screen.AddComponent<UIFakeVideoAd>();
            Video.duration = duration;
            Video.canSkip = canSkip;
            Video.gaugeImage = Gauge;
            Video.finishButton = FinishButton;
            Video.countdownText = countdown.AddComponent<TextWrapper>();

            var provider = new SceneObject("Provider").AddComponent<FakeAdsProvider>();
            provider.fakeRewardedVideoAdObj = Video;
            Controller = new SceneObject("Ads").AddComponent<AdsController>();
            Controller.provider = provider;
            // The game stands still under the video; the placeholder runs on real time.
            World.Clock.TimeScale = 0f;
        }
    }

    [Fact]
    public void A_rewarded_placeholder_runs_its_length_in_real_time_before_it_can_be_closed_and_then_reports_once()
    {
        var s = new Scene(canSkip: false);
        Assert.True(s.Controller.RewardedVideoReady());

        s.Controller.ShowRewardedAd(s.Answers.Add);
        Assert.True(s.Video.SceneObject.ActiveSelf);
        Assert.False(s.FinishButton.ActiveSelf);
        Assert.Equal("3", s.Countdown.text);

        // Skipping is off in this scene, so the call must leave the video running.
        s.Video.Skip();
        Assert.True(s.Video.SceneObject.ActiveSelf);

        s.World.RunSeconds(1.5f);
        // Half of the three seconds has gone, 1.5 / 3 = 0.5, compared to one decimal because the
        // frames may not add up exactly.
        Assert.Equal(0.5f, s.Gauge.fillAmount, 1);
        Assert.Equal("2", s.Countdown.text);
        Assert.False(s.FinishButton.ActiveSelf);

        // 1.5 + 1.6 = 3.1 seconds, just past the length of 3.
        s.World.RunSeconds(1.6f);
        Assert.True(s.FinishButton.ActiveSelf);
        Assert.Equal(1f, s.Gauge.fillAmount);
        Assert.Equal("", s.Countdown.text);
        // Reaching the end only unlocks the button; the result is not sent until the player closes
        // the video.
        Assert.Empty(s.Answers);

        s.FinishButton.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal([AdResult.Finished], s.Answers);
        Assert.False(s.Video.SceneObject.ActiveSelf);

        // Closed, it pays nothing more however it is poked.
        s.Video.Finish();
        Assert.Equal([AdResult.Finished], s.Answers);
    }

    [Fact]
    public void A_skippable_placeholder_reports_a_skip_and_a_new_request_answers_the_one_still_open()
    {
        var s = new Scene(canSkip: true);
        s.Controller.ShowRewardedAd(s.Answers.Add);
        s.Video.Skip();
        Assert.Equal([AdResult.Skipped], s.Answers);
        Assert.False(s.Video.SceneObject.ActiveSelf);

        var first = new List<AdResult>();
        var second = new List<AdResult>();
        s.Controller.ShowRewardedAd(first.Add);
        s.World.RunSeconds(1f);
        s.Controller.ShowRewardedAd(second.Add);
        // The second request takes over the screen, and the first caller still gets its answer, as
        // Failed, instead of waiting forever.
        Assert.Equal([AdResult.Failed], first);
        // The countdown starts over: carried on from the first request, the gauge would stand near
        // 1 / 3.
        Assert.Equal(0f, s.Gauge.fillAmount);

        s.Video.Finish();
        Assert.Equal([AdResult.Finished], second);
        // Finishing the second video must not reach the first caller again.
        Assert.Equal([AdResult.Failed], first);
    }

    [Fact]
    public void A_placeholder_of_no_length_can_be_closed_at_once()
    {
        var s = new Scene(canSkip: false, duration: 0f);
        s.Controller.ShowRewardedAd(s.Answers.Add);
        // No frame has been stepped, so a length of zero has to be handled when the video opens,
        // with a full gauge and no division by zero.
        Assert.True(s.FinishButton.ActiveSelf);
        Assert.Equal(1f, s.Gauge.fillAmount);
    }
}
