using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// One source of ads behind <see cref="AdsController"/>. A provider answers every show request with
/// exactly one callback, unless the player leaves a placeholder open for good. Banners are optional
/// and never ready unless a provider says otherwise.
/// </summary>
public abstract class IAdsProvider : Component
{
    public abstract bool InterstitialReady();

    public abstract void ShowInterstitialAd(AdCallback? callback);

    public abstract bool RewardedReady();

    public abstract void ShowRewardedAd(AdCallback? callback);

    public virtual bool BannerReady() => false;

    public virtual void ShowBanner()
    {
    }

    public virtual void HideBanner()
    {
    }
}
