using System.Runtime.InteropServices;

namespace Lanehold.Desktop;

/// <summary>
/// Ctrl+C in a terminal and the system's "please stop" (logout, shutdown, kill) ask the game to close
/// like the window's close button does, so the quit hooks run instead of the process just vanishing.
/// </summary>
internal sealed class CloseRequests : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile bool requested;

    public CloseRequests()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, Request));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; the others still count.
            }
        }
    }

    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void Request(PosixSignalContext context)
    {
        // A second request while the first is being served ends the process the usual way.
        context.Cancel = !requested;
        requested = true;
    }
}
