namespace Lanehold.Bench.Frames;

/// <summary>Extra figures a scenario adds to the harness's JSON line, measured over the timed frames.</summary>
public interface IScenarioReport
{
    void Reset();

    /// <summary>Closes one timed frame.</summary>
    void EndFrame();

    /// <summary>JSON members (without braces) for a run of <paramref name="frames"/> frames.</summary>
    string Report(int frames);
}
