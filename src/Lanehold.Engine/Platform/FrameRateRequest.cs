namespace Lanehold.Engine;

/// <summary>
/// The frame rate the game asks of its host, kept as a world service: the window paces its frames by it,
/// headless runs step as fast as they like. 0 means the host's own choice.
/// </summary>
public sealed class FrameRateRequest
{
    public int TargetFrameRate { get; set; }

    /// <summary>Records the request on <paramref name="world"/>.</summary>
    public static void Set(World world, int framesPerSecond) => world.GetOrAddService<FrameRateRequest>().TargetFrameRate = Math.Max(0, framesPerSecond);
}
