namespace Lanehold.Bench.Frames;

/// <summary>Several reports of one scenario, joined into one set of JSON members.</summary>
public sealed class ScenarioReports(params IScenarioReport[] reports) : IScenarioReport
{
    public void Reset()
    {
        foreach (var report in reports)
        {
            report.Reset();
        }
    }

    public void EndFrame()
    {
        foreach (var report in reports)
        {
            report.EndFrame();
        }
    }

    public string Report(int frames) => string.Join(",", reports.Select(r => r.Report(frames)));
}
