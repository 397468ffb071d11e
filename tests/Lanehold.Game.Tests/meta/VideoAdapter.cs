/*
 * Answers ad and privacy calls from plain fields, so a test picks the outcome beforehand and reads
 * the counters afterwards. The methods that take a callback run it before they return, so a test
 * needs no frame step to see the answer.
 */
using Lanehold.Game.Services;

namespace Lanehold.Game.Tests.Meta;

/// <summary>A publisher adapter that has rewarded videos, which the real one never has.</summary>
internal sealed class VideoAdapter : ISorvo
{
    public bool available = true;
    public bool watchedToTheEnd = true;
    public int videosShown;
    public bool gdprApplies;
    public int gdprSettingsShown;

    public string[] GetAbTests() => [];

    public string GetPlayerCohort() => "";

    public void SetPlayerCohort(string? cohortName)
    {
    }

    public bool IsRewardedVideoAvailable() => available;

    public void ShowRewardedVideo(Action<bool> callback, string rewardedType)
    {
        videosShown++;
        // The video is counted before the callback runs, so code reached through the callback
        // already sees the new count.
        callback(watchedToTheEnd);
    }

    public void ShowInterstitial(Action onComplete) => onComplete();

    public void OnGameStarted(string levelNumber)
    {
    }

    public void OnGameFinished(bool levelComplete, float score, string levelNumber)
    {
    }

    public void RequestGdprApplicability(Action<bool> callback) => callback(gdprApplies);

    public void ShowGDPRSettings() => gdprSettingsShown++;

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
}
