namespace Lanehold.Game.Services;

/// <summary>The publisher's SDK as the adapter calls it.</summary>
public interface IPublisherSdk
{
    void GameStarted(string levelNumber);

    void GameFinished(bool levelComplete, float score, string levelNumber);
}
