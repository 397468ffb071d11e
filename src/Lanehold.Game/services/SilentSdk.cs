namespace Lanehold.Game.Services;

/// <summary>The SDKs of a world that was given none (tests of other parts, tools): every call is dropped.</summary>
public sealed class SilentSdk : IPublisherSdk, IAnalyticsSdk, ISocialSdk
{
    public static readonly SilentSdk Instance = new();

    public void GameStarted(string levelNumber)
    {
    }

    public void GameFinished(bool levelComplete, float score, string levelNumber)
    {
    }

    public void SetBuild(string buildIdentifier)
    {
    }

    public void Progression(ProgressionStatus status, string progressionName, int? score)
    {
    }

    public void Initialise()
    {
    }
}
