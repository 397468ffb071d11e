using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Services;

/// <summary>
/// The one way into ads, consent, progression analytics and the A/B cohort. It applies the A/B feature
/// switches to the ad operations, forwards to the publisher adapter and reports progression to analytics.
/// The SDKs and the preferences are the world's services.
/// </summary>
public sealed class MetaSorvo : UniqueInstance<MetaSorvo>, ISorvo
{
    public const string ProgressionName = "game";

    public ToolkitABCohortProvider? cohortProvider;

    private ISorvo? source;

    private ISorvo Source => source ?? throw new InvalidOperationException($"The publisher facade {this} has not been created yet.");

    private IAnalyticsSdk Analytics => World?.GetService<IAnalyticsSdk>() ?? SilentSdk.Instance;

    /// <summary>
    /// Shows a rewarded video through the registered facade; <paramref name="onEarned"/> runs only when it was
    /// watched to the end, then <paramref name="callback"/> hears whether it was. Without a facade: false at once.
    /// </summary>
    public static void RewardIfWatched(string rewardedType, Action onEarned, Action<bool> callback)
    {
        if (Instance is not { } facade)
        {
            callback(false);
            return;
        }
        facade.ShowRewardedVideo(completed =>
        {
            if (completed)
            {
                onEarned();
            }
            callback(completed);
        }, rewardedType);
    }

    /// <summary>Logs an unsupported request of the adapter.</summary>
    public static void LogError(string error) => Log.Error(typeof(BrivoAdapter).FullName + " : " + error);

    public string[] GetAbTests() => Source.GetAbTests();

    public string GetPlayerCohort() => Source.GetPlayerCohort();

    public void SetPlayerCohort(string? cohortName) => Source.SetPlayerCohort(cohortName);

    /// <summary>Asks the feature on every call, so the answer is cached even though the adapter has no videos.</summary>
    public bool IsRewardedVideoAvailable() => IsActive(ABFeatures.Ads_Rewarded) && Source.IsRewardedVideoAvailable();

    public void ShowRewardedVideo(Action<bool> callback, string rewardedType) => Source.ShowRewardedVideo(callback, rewardedType);

    /// <summary><paramref name="onComplete"/> is called whether the interstitial feature is on or not.</summary>
    public void ShowInterstitial(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (IsActive(ABFeatures.Ads_Interstitials))
        {
            Source.ShowInterstitial(onComplete);
        }
        else
        {
            onComplete();
        }
    }

    public void OnGameStarted(string levelNumber)
    {
        Source.OnGameStarted(levelNumber);
        Analytics.Progression(ProgressionStatus.Start, ProgressionName, null);
    }

    public void OnGameFinished(bool levelComplete, float score, string levelNumber)
    {
        Source.OnGameFinished(levelComplete, score, levelNumber);
        Analytics.Progression(levelComplete ? ProgressionStatus.Complete : ProgressionStatus.Fail, ProgressionName, TruncateToInt(score));
    }

    public void RequestGdprApplicability(Action<bool> callback) => Source.RequestGdprApplicability(callback);

    public void ShowGDPRSettings() => Source.ShowGDPRSettings();

    public void ShowGDPRBanner()
    {
    }

    public void ShowBanner()
    {
        if (IsActive(ABFeatures.Ads_Banner))
        {
            Source.ShowBanner();
        }
    }

    public void ShowCrossPromo()
    {
        if (IsActive(ABFeatures.Ads_Cross_Promotion))
        {
            Source.ShowCrossPromo();
        }
    }

    public void HideCrossPromo()
    {
    }

    public void OnGameInteractable()
    {
    }

    protected override void AwakeInstance()
    {
        var world = World!;
        source = new BrivoAdapter(
            cohortProvider,
            world.GetService<Preferences>(),
            world.GetService<IPublisherSdk>() ?? SilentSdk.Instance,
            world.GetService<ISocialSdk>() ?? SilentSdk.Instance);
        Analytics.SetBuild(BuildInfo.VersionName);
    }

    /// <summary>Puts another adapter behind the facade: tests use one that has rewarded videos.</summary>
    internal void UseAdapter(ISorvo adapter) => source = adapter;

    private static bool IsActive(string feature) => ABFeaturesController.Instance?.IsFeatureActive(feature, true) ?? false;

    private static int TruncateToInt(float score) =>
        float.IsNaN(score) ? 0 : score >= int.MaxValue ? int.MaxValue : score <= int.MinValue ? int.MinValue : (int)score;
}
