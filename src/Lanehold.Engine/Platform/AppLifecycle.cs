namespace Lanehold.Engine;

/// <summary>
/// Turns the window's per-frame readings into the world's pause, focus and quit hooks, each sent only
/// when something changed. An unfocused or minimised window counts as the app in the background, as a
/// phone app would be; closing first goes to the background (so whatever saves on pause, like the idle
/// clock, saves on the way out too) and then quits, once.
/// </summary>
public sealed class AppLifecycle
{
    private readonly World world;

    public AppLifecycle(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
    }

    /// <summary>The app starts in front with the keyboard, which is how a freshly opened window is.</summary>
    public bool Focused { get; private set; } = true;

    public bool Paused { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>Feeds one frame's readings; returns false once the app has quit and the loop should stop.</summary>
    public bool Observe(WindowReadings readings)
    {
        if (HasQuit)
        {
            return false;
        }
        if (readings.Closing)
        {
            Quit();
            return false;
        }
        Apply(readings.Focused, !readings.Focused || readings.Minimised);
        return true;
    }

    /// <summary>Goes to the background if still in front, then runs the quit hooks; later calls do nothing.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }
        Apply(focused: false, paused: true);
        HasQuit = true;
        world.Quit();
    }

    // Leaving, focus goes before the pause; coming back, the pause lifts before focus returns, so a
    // listener never sees the app focused while it is still paused.
    private void Apply(bool focused, bool paused)
    {
        if (paused && !Paused)
        {
            SendFocus(focused);
            Paused = true;
            world.SetApplicationPaused(true);
        }
        else if (!paused && Paused)
        {
            Paused = false;
            world.SetApplicationPaused(false);
            SendFocus(focused);
        }
        else
        {
            SendFocus(focused);
        }
    }

    private void SendFocus(bool focused)
    {
        if (focused != Focused)
        {
            Focused = focused;
            world.SetApplicationFocused(focused);
        }
    }
}
