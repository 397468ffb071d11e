using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// Shows interstitials, rewarded videos and banners through the designer's <see cref="provider"/>.
/// A request that cannot be served is answered at once with <see cref="AdResult.Failed"/>, so the
/// screen that asked never waits for a video that will not come.
/// </summary>
public sealed class AdsController : Component
{
    public IAdsProvider? provider;

    public void ShowVideoAd(AdCallback? callback)
    {
        Log.Info("ShowVideoAd", this);
        if (!CheckProvider(callback))
        {
            return;
        }
        if (provider!.InterstitialReady())
        {
            provider.ShowInterstitialAd(callback);
            return;
        }
        Log.Info("Interstitial ad provider not ready", this);
        callback?.Invoke(AdResult.Failed);
    }

    public void ShowRewardedAd(AdCallback? callback)
    {
        Log.Info("ShowRewardedAd", this);
        if (!CheckProvider(callback))
        {
            return;
        }
        if (provider!.RewardedReady())
        {
            provider.ShowRewardedAd(callback);
            return;
        }
        Log.Info("Rewarded ad provider not ready", this);
        callback?.Invoke(AdResult.Failed);
    }

    public bool RewardedVideoReady() => provider != null && provider.RewardedReady();

    public bool BannerReady() => provider != null && provider.BannerReady();

    public void ShowBanner()
    {
        Log.Info("ShowBanner", this);
        if (!CheckProvider())
        {
            return;
        }
        if (provider!.BannerReady())
        {
            provider.ShowBanner();
            return;
        }
        Log.Info("Banner ad provider not ready", this);
    }

    public void HideBanner()
    {
        Log.Info("HideBanner", this);
        provider?.HideBanner();
    }

    private bool CheckProvider() => CheckProvider(null);

    private bool CheckProvider(AdCallback? callback)
    {
        if (provider != null)
        {
            return true;
        }
        Log.Error("No video provider defined", this);
        callback?.Invoke(AdResult.Failed);
        return false;
    }
}
