namespace Lanehold.Game.Toolkit;

/// <summary>
/// The development provider: its "videos" are on-screen placeholders the player closes by hand, so
/// rewarded flows can be tried without any ad network. It has no banners.
/// </summary>
public sealed class FakeAdsProvider : IAdsProvider
{
    public UIFakeVideoAd? fakeVideoAdObj;
    public UIFakeVideoAd? fakeRewardedVideoAdObj;

    public override bool InterstitialReady() => fakeVideoAdObj != null;

    public override void ShowInterstitialAd(AdCallback? callback) => Show(fakeVideoAdObj, callback);

    public override bool RewardedReady() => fakeRewardedVideoAdObj != null;

    public override void ShowRewardedAd(AdCallback? callback) => Show(fakeRewardedVideoAdObj, callback);

    // Asked without being ready, there is no screen to show: the request still gets its one answer.
    private static void Show(UIFakeVideoAd? screen, AdCallback? callback)
    {
        if (screen == null)
        {
            callback?.Invoke(AdResult.Failed);
            return;
        }
        screen.Show(callback);
    }
}
