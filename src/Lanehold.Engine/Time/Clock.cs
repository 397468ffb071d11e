namespace Lanehold.Engine;

/// <summary>
/// The world's clocks: game time under the global time scale (every battle timer), unscaled real
/// time (UI animations), and the fixed step of physics.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;
    private float frameDelta;
    private float frameUnscaledDelta;
    private bool inFixedStep;

    /// <summary>Multiplies game time; 0 freezes the battle, values below 1 give slow motion.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Game seconds since the world started (scaled).</summary>
    public float Time { get; private set; }

    /// <summary>Game seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : frameDelta;

    public float UnscaledTime { get; private set; }

    public float UnscaledDeltaTime => frameUnscaledDelta;

    /// <summary>Game seconds of one physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public float FixedTime { get; private set; }

    /// <summary>A frame longer than this (a hitch, a debugger pause) counts as this much game time.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int FrameCount { get; private set; }

    public double RealtimeSinceStartup { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta))
        {
            realDelta = 0;
        }
        frameUnscaledDelta = realDelta;
        UnscaledTime += realDelta;
        RealtimeSinceStartup += realDelta;
        frameDelta = MathF.Min(realDelta, MaximumDeltaTime) * timeScale;
        Time += frameDelta;
    }

    internal void EnterFixedStep()
    {
        inFixedStep = true;
        FixedTime += FixedDeltaTime;
    }

    internal void LeaveFixedStep() => inFixedStep = false;

    internal void EndFrame() => FrameCount++;
}
