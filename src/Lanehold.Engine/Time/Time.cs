namespace Lanehold.Engine;

/// <summary>The current world's clocks, for code that has no world at hand.</summary>
public static class Time
{
    private static Clock C => World.Current.Clock;

    /// <summary>Game seconds since the world started (scaled by <see cref="TimeScale"/>).</summary>
    public static float Now => C.Time;

    public static float DeltaTime => C.DeltaTime;

    public static float UnscaledTime => C.UnscaledTime;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    public static int FrameCount => C.FrameCount;

    public static double RealtimeSinceStartup => C.RealtimeSinceStartup;
}
