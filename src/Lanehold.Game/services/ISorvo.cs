namespace Lanehold.Game.Services;

/// <summary>Ads, consent, progression analytics and the A/B cohort, as the facade and its adapter both offer them.</summary>
public interface ISorvo
{
    string[] GetAbTests();

    string GetPlayerCohort();

    void SetPlayerCohort(string? cohortName);

    bool IsRewardedVideoAvailable();

    /// <summary><paramref name="callback"/> hears true when the reward is earned.</summary>
    void ShowRewardedVideo(Action<bool> callback, string rewardedType);

    void ShowInterstitial(Action onComplete);

    void OnGameStarted(string levelNumber);

    void OnGameFinished(bool levelComplete, float score, string levelNumber);

    /// <summary><paramref name="callback"/> hears true when consent rules apply.</summary>
    void RequestGdprApplicability(Action<bool> callback);

    void ShowGDPRSettings();

    void ShowGDPRBanner();

    void ShowBanner();

    void ShowCrossPromo();

    void HideCrossPromo();
}
