using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>
/// The hidden --crash-test: a fault thrown from inside a frame, where the world does not catch it (a
/// component's fault is caught and logged; this is the host's own part of the frame), a few frames in so
/// the window has drawn.
/// </summary>
internal sealed class CrashTest : IWorldSystem
{
    public const int Frame = 5;
    public const string Message = "the crash test (--crash-test) faults on purpose";

    private int frames;

    public void Render(World world)
    {
        if (++frames == Frame)
        {
            throw new InvalidOperationException(Message, new NotSupportedException("an inner fault, to show it is reported too"));
        }
    }
}
