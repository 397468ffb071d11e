using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>Where each platform's players rate the game.</summary>
public sealed class RatingConf : Asset
{
    public List<RatingPlatformConf> platformsConf = [];
}
