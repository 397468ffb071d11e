using System.Diagnostics;
using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>Waits for a moment on the host's clock while handing the window's input to the engine.</summary>
internal static class FrameWait
{
    // raylib keeps only the latest state of each button, read once per frame: a click that starts and
    // ends between two reads would vanish. Reading the window every millisecond while waiting hands
    // each change to the engine, which keeps them all and shows them one per frame.
    public static void Until(Stopwatch clock, double deadline, RaylibInputSource input, InputState state)
    {
        input.Feed(state);
        while (clock.Elapsed.TotalSeconds < deadline - 0.0015)
        {
            Thread.Sleep(1);
            WindowEvents.Poll();
            input.Feed(state);
        }
        while (clock.Elapsed.TotalSeconds < deadline)
        {
            Thread.SpinWait(64);
        }
    }
}
