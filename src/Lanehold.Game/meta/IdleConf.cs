namespace Lanehold.Game.Meta;

/// <summary>How idle coins are offered: after how long away, for at most how long, and the video's factor.</summary>
public sealed class IdleConf
{
    /// <summary>The coins-per-hour stat, for designers; the idle controller's own stat reference is what counts.</summary>
    public string upgradableFloatTypeId = "";

    public double minIdleDurationSeconds;
    public double maxIdleDurationSeconds;
    public int rewardedVideoMultiplier = 1;
}
