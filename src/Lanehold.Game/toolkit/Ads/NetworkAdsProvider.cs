namespace Lanehold.Game.Toolkit;

/// <summary>
/// Our layer over an ad network. A desktop build links no network, so it is never ready and answers
/// every show request at once with <see cref="AdResult.Failed"/>; the placement and game ids are kept
/// for the day a network is wired in.
/// </summary>
public sealed class NetworkAdsProvider : IAdsProvider
{
    public string rewardedPlacementId = "rewardedVideo";
    public string simplePlacementId = "video";
    public string bannerPlacementId = "banner";
    public string androidGameId = "";
    public string iosGameId = "";
    public bool debugMode;

    public override bool InterstitialReady() => false;

    public override void ShowInterstitialAd(AdCallback? callback) => callback?.Invoke(AdResult.Failed);

    public override bool RewardedReady() => false;

    public override void ShowRewardedAd(AdCallback? callback) => callback?.Invoke(AdResult.Failed);
}
