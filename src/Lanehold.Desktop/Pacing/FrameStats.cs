using System.Globalization;
using System.Text;

namespace Lanehold.Desktop;

/// <summary>
/// What <c>--stats</c> reports at exit: the time between frames, the time each frame spent on the CPU
/// (the world step with its drawing calls), split into simulation and draw submission, and in the
/// swap (the GPU finishing the frame, and vsync's short wait), without the pacing waits, plus the
/// world's draw calls and instances, as median and 99th percentile, over the last
/// <see cref="Capacity"/> frames after the first <see cref="WarmupFrames"/> (loading and the runtime's
/// first compilations are not the game's pace). Recording a frame writes numbers into arrays made at start.
/// </summary>
internal sealed class FrameStats
{
    public const int Capacity = 1 << 17;
    public const int WarmupFrames = 60;

    private readonly double[] frames = new double[Capacity];
    private readonly double[] cpu = new double[Capacity];
    private readonly double[] swap = new double[Capacity];
    private readonly double[] simulation = new double[Capacity];
    private readonly double[] drawing = new double[Capacity];
    private readonly double[] drawCalls = new double[Capacity];
    private readonly double[] instances = new double[Capacity];
    private int next;
    private int count;
    private double totalSeconds;
    private long totalFrames;
    private int warmup = WarmupFrames;

    public void Record(double frameSeconds, double cpuSeconds, double swapSeconds, in FrameWork work)
    {
        if (warmup > 0)
        {
            warmup--;
            return;
        }
        frames[next] = frameSeconds;
        cpu[next] = cpuSeconds;
        swap[next] = swapSeconds;
        simulation[next] = work.SimulationSeconds;
        drawing[next] = work.DrawSeconds;
        drawCalls[next] = work.DrawCalls;
        instances[next] = work.Instances;
        next = (next + 1) % Capacity;
        count = Math.Min(count + 1, Capacity);
        totalSeconds += frameSeconds;
        totalFrames++;
    }

    public long Frames => totalFrames;

    /// <summary>The <paramref name="quantile"/> (0..1, nearest rank) of the frame times kept, in milliseconds.</summary>
    public double FrameMs(double quantile) => Quantile(frames, quantile) * 1000;

    public double CpuMs(double quantile) => Quantile(cpu, quantile) * 1000;

    public double SwapMs(double quantile) => Quantile(swap, quantile) * 1000;

    public double SimulationMs(double quantile) => Quantile(simulation, quantile) * 1000;

    public double DrawMs(double quantile) => Quantile(drawing, quantile) * 1000;

    public double DrawCalls(double quantile) => Quantile(drawCalls, quantile);

    public double Instances(double quantile) => Quantile(instances, quantile);

    /// <summary>One JSON line: the figures, then <paramref name="context"/>'s pairs (already JSON values).</summary>
    public string ToJson(IEnumerable<(string Name, string Json)> context)
    {
        var text = new StringBuilder("{");
        text.Append(CultureInfo.InvariantCulture, $"\"frames\": {totalFrames}, ");
        text.Append(CultureInfo.InvariantCulture, $"\"fps\": {(totalSeconds > 0 ? totalFrames / totalSeconds : 0):0.0}, ");
        text.Append(CultureInfo.InvariantCulture, $"\"frameMsMedian\": {FrameMs(0.5):0.00}, \"frameMsP99\": {FrameMs(0.99):0.00}, ");
        text.Append(CultureInfo.InvariantCulture, $"\"cpuMsMedian\": {CpuMs(0.5):0.00}, \"cpuMsP99\": {CpuMs(0.99):0.00}, ");
        text.Append(CultureInfo.InvariantCulture, $"\"swapMsMedian\": {SwapMs(0.5):0.00}, \"swapMsP99\": {SwapMs(0.99):0.00}, ");
        text.Append(CultureInfo.InvariantCulture, $"\"simMsMedian\": {SimulationMs(0.5):0.00}, \"simMsP99\": {SimulationMs(0.99):0.00}, ");
        text.Append(CultureInfo.InvariantCulture, $"\"drawMsMedian\": {DrawMs(0.5):0.00}, \"drawMsP99\": {DrawMs(0.99):0.00}, ");
        text.Append(CultureInfo.InvariantCulture, $"\"drawCallsMedian\": {DrawCalls(0.5):0}, \"drawCallsP99\": {DrawCalls(0.99):0}, ");
        text.Append(CultureInfo.InvariantCulture, $"\"instancesMedian\": {Instances(0.5):0}, \"instancesP99\": {Instances(0.99):0}");
        foreach (var (name, json) in context)
        {
            text.Append(", \"").Append(name).Append("\": ").Append(json);
        }
        return text.Append('}').ToString();
    }

    private double Quantile(double[] values, double quantile)
    {
        if (count == 0)
        {
            return 0;
        }
        var sorted = values.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(quantile * count) - 1;
        return sorted[Math.Clamp(rank, 0, count - 1)];
    }
}
