namespace Lanehold.Desktop.Tests;

public sealed class GlFlushTests
{
    // Wherever a window can open there is a GL library; missing it by name would quietly put the
    // rasteriser back to waiting for the whole frame.
    [WindowFact]
    public void The_flush_is_found_wherever_a_window_can_open()
    {
        Assert.True(GlFlush.Available, "No GL library exporting glFlush was found under the names tried.");
    }
}
