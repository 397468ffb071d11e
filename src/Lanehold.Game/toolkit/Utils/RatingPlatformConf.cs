using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>The rating page for one platform; only an http or https address is ever opened.</summary>
public sealed class RatingPlatformConf
{
    public HostPlatform platform;
    public string ratingUrl = "";
}
