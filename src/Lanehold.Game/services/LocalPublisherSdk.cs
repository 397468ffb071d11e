namespace Lanehold.Game.Services;

/// <summary>Our local publisher SDK: game starts and ends go to the event log.</summary>
public sealed class LocalPublisherSdk(SdkEventLog log) : IPublisherSdk
{
    public const string SdkName = "publisher";

    public void GameStarted(string levelNumber) => log.Append(SdkName, "gameStarted", w => w.WriteString("levelNumber", levelNumber));

    public void GameFinished(bool levelComplete, float score, string levelNumber) =>
        log.Append(SdkName, "gameFinished", w =>
        {
            w.WriteBoolean("levelComplete", levelComplete);
            w.WriteNumber("score", score);
            w.WriteString("levelNumber", levelNumber);
        });
}
