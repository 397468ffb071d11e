namespace Lanehold.Desktop.Tests;

/// <summary>A test that needs a display: a real one (DISPLAY) or a virtual one (Xvfb, or xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayRunner.CanRun)
        {
            Skip = "No display: DISPLAY is not set and neither Xvfb nor xvfb-run is installed (apt-get install xvfb xauth).";
        }
    }
}
