namespace Lanehold.Game.Services;

/// <summary>The analytics SDK as the facade calls it: the build identifier and progression events.</summary>
public interface IAnalyticsSdk
{
    void SetBuild(string buildIdentifier);

    void Progression(ProgressionStatus status, string progressionName, int? score);
}
