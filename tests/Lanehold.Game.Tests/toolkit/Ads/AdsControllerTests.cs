/*
 * Covers the answers the ads controller gives when no ad can be shown: no provider at all, a
 * network provider that is not ready, and a fake provider with no screens assigned. Each request
 * must call back exactly once with Failed and log why. Banners take no callback, so for them only
 * the log and the ready flag are checked.
 */
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit;

public sealed class AdsControllerTests
{
    /// <summary>
    /// A null provider is allowed and stands for a game with no ads set up.
    /// </summary>
    private static AdsController Controller(IAdsProvider? provider)
    {
        var controller = new SceneObject("Ads").AddComponent<AdsController>();
        controller.provider = provider;
        return controller;
    }

    private static string Lines(LogCapture log) => string.Join(" | ", log.Lines.Select(l => l.Level + ": " + l.Message));

    public static TheoryData<string, string, string, LogLevel> Requests() => new()
    {
        // provider, request, the line that explains the failure, its level
        { "none", "video", "No video provider defined", LogLevel.Error },
        { "none", "rewarded", "No video provider defined", LogLevel.Error },
        { "network", "video", "Interstitial ad provider not ready", LogLevel.Info },
        { "network", "rewarded", "Rewarded ad provider not ready", LogLevel.Info },
        { "fake without screens", "video", "Interstitial ad provider not ready", LogLevel.Info },
        { "fake without screens", "rewarded", "Rewarded ad provider not ready", LogLevel.Info },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_that_cannot_be_served_is_answered_once_with_Failed(string provider, string request, string line, LogLevel level)
    {
        // The scene objects below are created without naming a world, so one has to exist first.
        _ = new World();
        var obj = new SceneObject("Provider");
        IAdsProvider? chosen = provider switch
        {
            "network" => obj.AddComponent<NetworkAdsProvider>(),
            "fake without screens" => obj.AddComponent<FakeAdsProvider>(),
            _ => null,
        };
        var controller = Controller(chosen);
        var answers = new List<AdResult>();
        using var log = Log.Capture();

        if (request == "video")
        {
            controller.ShowVideoAd(answers.Add);
        }
        else
        {
            controller.ShowRewardedAd(answers.Add);
        }

        // Comparing the whole list catches a second answer as well as a wrong one.
        Assert.Equal([AdResult.Failed], answers);
        Assert.True(log.Has(LogLevel.Info, request == "video" ? "ShowVideoAd" : "ShowRewardedAd"));
        Assert.True(log.Has(level, line), Lines(log));
        // A missing provider is logged as one error, while a provider that is merely not ready
        // must log none: the "none" rows expect 1, the others 0.
        Assert.Equal(level == LogLevel.Error ? 1 : 0, log.Count(LogLevel.Error));
        Assert.False(controller.RewardedVideoReady());
    }

    [Fact]
    public void Banners_are_never_ready_on_the_providers_we_ship_and_hiding_one_is_always_safe()
    {
        _ = new World();
        var fake = Controller(new SceneObject("Fake").AddComponent<FakeAdsProvider>());
        using (var log = Log.Capture())
        {
            fake.ShowBanner();
            fake.HideBanner();
            Assert.True(log.Has(LogLevel.Info, "Banner ad provider not ready"), Lines(log));
            Assert.True(log.Has(LogLevel.Info, "HideBanner"));
            Assert.False(fake.BannerReady());
        }

        var none = Controller(null);
        // A fresh capture, so the error count below starts from zero.
        using (var log = Log.Capture())
        {
            none.ShowBanner();
            none.HideBanner();
            Assert.True(log.Has(LogLevel.Error, "No video provider defined"));
            // Show and hide were both called, yet only one error is allowed between them.
            Assert.Equal(1, log.Count(LogLevel.Error));
            Assert.False(none.BannerReady());
        }
    }
}
