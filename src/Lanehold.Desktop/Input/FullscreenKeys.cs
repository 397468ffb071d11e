using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>The keys players reach for to go fullscreen and back: F11, or Alt+Enter as on most desktop games.</summary>
internal static class FullscreenKeys
{
    public static bool Pressed(InputState input) =>
        input.GetKeyDown(KeyCode.F11)
        || (input.GetKeyDown(KeyCode.Return) && (input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt)));
}
