using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

public static partial class UIUtils
{
    // The battle input asks every frame; one list per thread keeps that free of garbage.
    [ThreadStatic]
    private static List<RaycastResult>? uiHits;

    /// <summary>
    /// Whether a touch at <paramref name="inputPos"/> (screen pixels) belongs to the UI: some UI graphic
    /// under it, nearest first, sits on a button or a <see cref="UIInputBlocker"/>. Pictures and labels
    /// with neither let the touch through to the battlefield. Without an event system nothing blocks.
    /// </summary>
    public static bool IsInputBlocked(Vector2 inputPos)
    {
        var events = EventSystem.current;
        if (events == null)
        {
            return false;
        }
        var hits = uiHits ??= [];
        events.RaycastAll(inputPos, hits);
        var blocked = false;
        for (var i = 0; i < hits.Count && !blocked; i++)
        {
            var hit = hits[i].GameObject;
            blocked = hit.GetComponent<Button>() != null || hit.GetComponent<UIInputBlocker>() != null;
        }
        // Hits hold graphics; letting them go keeps a closed screen collectable.
        hits.Clear();
        return blocked;
    }
}
