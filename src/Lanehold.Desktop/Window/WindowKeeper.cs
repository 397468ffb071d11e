using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>
/// Saves the player's changes to the window as they happen, so nothing is left to save when it closes:
/// entering or leaving fullscreen at once; a move or resize once the window has held still for
/// <see cref="SettleSeconds"/>, so a drag writes the file once rather than every frame. A minimised or
/// maximised window is not a placement to come back to, and neither is the fullscreen one: the windowed
/// placement from before is kept.
/// </summary>
internal sealed class WindowKeeper
{
    public const double SettleSeconds = 0.5;

    private readonly Preferences? store;
    private (int X, int Y, int Width, int Height) saved;
    private (int X, int Y, int Width, int Height) seen;
    private bool fullscreen;
    private double seenSince = double.NegativeInfinity;
    private bool pending;

    /// <summary>Keeps in <paramref name="store"/> (null: nowhere) the changes made after the window first looked like <paramref name="start"/>.</summary>
    public WindowKeeper(Preferences? store, WindowShape start)
    {
        this.store = store;
        saved = seen = (start.X, start.Y, start.Width, start.Height);
        fullscreen = start.Fullscreen;
    }

    public void Observe(double now, WindowShape shape)
    {
        if (shape.Minimised)
        {
            return;
        }
        if (shape.Fullscreen != fullscreen)
        {
            fullscreen = shape.Fullscreen;
            if (store != null)
            {
                WindowPreferences.WriteFullscreen(store, fullscreen);
            }
        }
        if (shape.Fullscreen || shape.Maximised)
        {
            // A move seen half-settled before fullscreen is still the player's last placement.
            Flush();
            return;
        }
        var current = (shape.X, shape.Y, shape.Width, shape.Height);
        if (current != seen)
        {
            seen = current;
            seenSince = now;
            pending = current != saved;
        }
        else if (pending && now - seenSince >= SettleSeconds)
        {
            Flush();
        }
    }

    /// <summary>Writes a change still settling; the host calls it as the window closes.</summary>
    public void Flush()
    {
        if (!pending)
        {
            return;
        }
        pending = false;
        saved = seen;
        if (store != null)
        {
            WindowPreferences.WriteWindowed(store, seen.X, seen.Y, seen.Width, seen.Height);
        }
    }
}
