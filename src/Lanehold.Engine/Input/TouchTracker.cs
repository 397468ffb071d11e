/*
 * Feeders write finger changes into a raw list at any time, and readers see only the touch list
 * that Latch builds from it once per frame. Latch first carries the previous frame's touches
 * forward by finger id, then adds fingers not yet shown, and last drops the released ones from the
 * raw list. Two lists swap roles each frame, so the last view can be compared with the new one
 * without allocating lists.
 */
using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Turns fingers that are down (real ones, or the left mouse button when there are none) into
/// per-frame touches with phases: new → Began, same place → Stationary, elsewhere → Moved, gone →
/// Ended (or Canceled) for exactly one frame.
/// </summary>
internal sealed class TouchTracker
{
    private struct RawFinger
    {
        public int Id;
        public Vector2 Position;
        public bool Released;
        public bool Canceled;
    }

    private readonly List<RawFinger> raw = [];
    private List<Touch> current = [];
    private List<Touch> previous = [];

    public int Count => current.Count;

    public bool FromRealFingers { get; private set; }

    public Touch this[int index] => current[index];

    public void SetRaw(int id, Vector2 position)
    {
        var i = IndexOf(id);
        var finger = new RawFinger { Id = id, Position = position };
        if (i < 0)
        {
            raw.Add(finger);
        }
        else
        {
            raw[i] = finger;
        }
    }

    public void ReleaseRaw(int id, bool canceled)
    {
        var i = IndexOf(id);
        if (i >= 0)
        {
            var finger = raw[i];
            // The finger is only marked, since the next Latch still needs its last position and
            // whether it was canceled.
            finger.Released = true;
            finger.Canceled = canceled;
            raw[i] = finger;
        }
    }

    public void Latch(bool mouseHeld, Vector2 mousePosition)
    {
        (previous, current) = (current, previous);
        current.Clear();
        // Released fingers still count here, so the mouse makes no touch in the frame that shows a
        // real finger lifting.
        FromRealFingers = raw.Count > 0;

        for (var p = 0; p < previous.Count; p++)
        {
            var before = previous[p];
            if (before.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                // Its one frame is over; the same id may begin again below in this very frame.
                continue;
            }
            if (!TryFind(before.fingerId, mouseHeld, mousePosition, out var now))
            {
                // Reached when the mouse button went up, when real fingers displaced the mouse
                // touch, or when a finger was lifted before it was first shown.
                current.Add(new Touch(before.fingerId, before.position, Vector2.Zero, TouchPhase.Ended));
                continue;
            }
            // From (10, 10) to (13, 10) gives a delta of (3, 0) and Moved; a lifted finger reports
            // its final delta too.
            var delta = now.Position - before.position;
            var phase = now.Released
                ? (now.Canceled ? TouchPhase.Canceled : TouchPhase.Ended)
                : (delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            current.Add(new Touch(before.fingerId, now.Position, delta, phase));
        }

        if (FromRealFingers)
        {
            for (var i = 0; i < raw.Count; i++)
            {
                AddIfNew(raw[i].Id, raw[i].Position);
            }
        }
        else if (mouseHeld)
        {
            AddIfNew(InputState.MouseFingerId, mousePosition);
        }

        // A finger lifted before it was ever seen still began this frame; it ends on the next.
        raw.RemoveAll(static f => f.Released);
    }

    private void AddIfNew(int id, Vector2 position)
    {
        for (var i = 0; i < current.Count; i++)
        {
            // A finger lifted this frame is in both lists; without this check it would show as
            // Ended and Began together.
            if (current[i].fingerId == id)
            {
                return;
            }
        }
        current.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
    }

    private bool TryFind(int id, bool mouseHeld, Vector2 mousePosition, out RawFinger finger)
    {
        if (FromRealFingers)
        {
            var i = IndexOf(id);
            finger = i >= 0 ? raw[i] : default;
            return i >= 0;
        }
        finger = new RawFinger { Id = InputState.MouseFingerId, Position = mousePosition };
        return mouseHeld && id == InputState.MouseFingerId;
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < raw.Count; i++)
        {
            if (raw[i].Id == id)
            {
                return i;
            }
        }
        return -1;
    }
}
