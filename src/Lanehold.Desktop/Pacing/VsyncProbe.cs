namespace Lanehold.Desktop;

/// <summary>
/// Tells from a few empty frames swapped back to back whether the display really waits for its
/// refresh: a driver or a virtual display may accept vsync and ignore it, and then the host must pace
/// its frames itself.
/// </summary>
internal static class VsyncProbe
{
    /// <summary>Empty frames swapped at start; the first few fill the driver's queue and are not judged.</summary>
    public const int Swaps = 10;

    private const int Settling = 3;

    // How far the measured gap may stray from the monitor's refresh: timer and scheduler noise.
    private const double Tolerance = 0.2;

    /// <summary>
    /// The refresh in seconds when the swaps returning at <paramref name="swapTimes"/> waited for the display,
    /// else null. Only a display that says its refresh (<paramref name="monitorHz"/> above 0) and whose swaps
    /// keep to it counts: a software renderer can be slow enough to pass for a fast display.
    /// </summary>
    public static double? Refresh(IReadOnlyList<double> swapTimes, int monitorHz)
    {
        if (monitorHz <= 0 || swapTimes.Count < Settling + 3)
        {
            return null;
        }
        var gaps = new double[swapTimes.Count - Settling - 1];
        for (var i = 0; i < gaps.Length; i++)
        {
            gaps[i] = swapTimes[Settling + i + 1] - swapTimes[Settling + i];
        }
        Array.Sort(gaps);
        var measured = gaps[gaps.Length / 2];
        var refresh = 1.0 / monitorHz;
        return Math.Abs(measured - refresh) <= refresh * Tolerance ? refresh : null;
    }
}
