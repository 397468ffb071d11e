using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Services;

/// <summary>
/// The only code that talks to the publisher SDK. This build supports progression events and cohorts:
/// rewarded videos are never available, interstitials and banners show nothing, consent screens are not
/// supported, and each answer comes at once.
/// </summary>
public sealed class BrivoAdapter : ISorvo
{
    public const string CURRENT_COHORT_SAVE_KEY = "Tarnel_BrivoAdapter_Current_Cohort";

    /// <summary>A debug switch nothing consults yet.</summary>
    public static bool debugRewardedVideoAvailable;

    private readonly ToolkitABCohortProvider? cohortProvider;
    private readonly Preferences? preferences;
    private readonly IPublisherSdk publisher;

    public BrivoAdapter(ToolkitABCohortProvider? cohortProvider, Preferences? preferences, IPublisherSdk publisher, ISocialSdk social)
    {
        social.Initialise();
        this.cohortProvider = cohortProvider;
        this.preferences = preferences;
        this.publisher = publisher;
        cohortProvider?.Setup(LoadCohort, SaveCohort);
    }

    public string[] GetAbTests() => cohortProvider?.GetAvailableCohorts() ?? [ToolkitABCohortProvider.ControlCohortName];

    public string GetPlayerCohort() => cohortProvider?.GetPlayerCohort() ?? "";

    public void SetPlayerCohort(string? cohortName) => cohortProvider?.SetPlayerCohort(cohortName);

    public bool IsRewardedVideoAvailable() => false;

    public void ShowRewardedVideo(Action<bool> callback, string rewardedType)
    {
        MetaSorvo.LogError("ShowRewardedVideo is not supported");
        callback(false);
    }

    public void ShowInterstitial(Action onComplete) => onComplete();

    public void OnGameStarted(string levelNumber) => publisher.GameStarted(levelNumber);

    public void OnGameFinished(bool levelComplete, float score, string levelNumber) => publisher.GameFinished(levelComplete, score, levelNumber);

    public void RequestGdprApplicability(Action<bool> callback) => callback(false);

    public void ShowGDPRSettings() => MetaSorvo.LogError("Trying to show GDPR settings is not supported.");

    public void ShowGDPRBanner()
    {
    }

    public void ShowBanner()
    {
    }

    public void ShowCrossPromo()
    {
    }

    public void HideCrossPromo()
    {
    }

    public void OnGameInteractable()
    {
    }

    private string? LoadCohort() => preferences?.GetString(CURRENT_COHORT_SAVE_KEY, "") ?? "";

    // No preferences (a world set up without a data folder): the cohort lives for this run only.
    private void SaveCohort(string? cohort) => preferences?.SetString(CURRENT_COHORT_SAVE_KEY, cohort ?? "");
}
