/*
 * Moves one pointer through its states and sends the handlers their events. EventSystem calls
 * EnterExit first, then Press or Drag, then Release, and all state between frames lives in the
 * PointerEventData. Press picks the objects that own the press, click and drag, and they stay the
 * owners until Release clears them, wherever the pointer goes.
 */
namespace Lanehold.Engine;

/// <summary>The rules of pointer events for one pointer: hover, press, drag, release and click.</summary>
internal static class PointerEvents
{
    /// <summary>Exits from the objects the pointer left and enters the ones it came over, up to the shared ancestor.</summary>
    public static void EnterExit(World world, PointerEventData data, SceneObject? over)
    {
        var old = data.pointerEnter;
        if (ReferenceEquals(old, over))
        {
            return;
        }
        // Objects from the shared ancestor up stay hovered and get nothing. Going from button A to
        // button B in one panel sends Exit to A and Enter to B; going from A to the panel itself
        // only sends Exit to A.
        var common = CommonAncestor(old?.Transform, over?.Transform);
        for (var t = old?.Transform; t != null && t != common; t = t.Parent)
        {
            if (!t.SceneObject.IsDestroyed)
            {
                Send(world, t.SceneObject, data, PointerEventKind.Exit);
            }
        }
        // Set between the two walks, so Exit handlers still read the old object and Enter handlers
        // the new one.
        data.pointerEnter = over;
        for (var t = over?.Transform; t != null && t != common; t = t.Parent)
        {
            Send(world, t.SceneObject, data, PointerEventKind.Enter);
        }
    }

    public static void Press(World world, PointerEventData data, SceneObject? over)
    {
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;
        data.IsPressed = true;
        data.eligibleForClick = true;
        data.dragging = false;
        // Down handlers see no movement, even when the mouse moved in the frame of the press.
        data.delta = default;
        var press = ExecuteEvents.GetEventHandler(over, PointerEventKind.Down);
        Send(world, press, data, PointerEventKind.Down);
        // Something that only clicks still owns the press, so its release is its own.
        data.pointerPress = press ?? ExecuteEvents.GetEventHandler(over, PointerEventKind.Click);
        // Looked up after Down was sent, so a component that the Down handler enabled or disabled
        // is taken into account.
        data.pointerClick = ExecuteEvents.GetEventHandler(over, PointerEventKind.Click);
        // Only a Drag handler makes an object the drag owner; BeginDrag and EndDrag go to that
        // same object.
        data.pointerDrag = ExecuteEvents.GetEventHandler(over, PointerEventKind.Drag);
    }

    public static void Drag(World world, PointerEventData data, float threshold)
    {
        if (data.pointerDrag == null)
        {
            return;
        }
        // Compares squared lengths to avoid a root: with a threshold of 10, a move of (6, 8) gives
        // 100 and starts the drag.
        if (!data.dragging && (data.position - data.pressPosition).LengthSquared() >= threshold * threshold)
        {
            Send(world, data.pointerDrag, data, PointerEventKind.BeginDrag);
            data.dragging = true;
            data.eligibleForClick = false;
        }
        // Also runs in the frame the drag began, so BeginDrag can be followed at once by Drag; a
        // pointer at rest sends none.
        if (data.dragging && data.delta != default)
        {
            Send(world, data.pointerDrag, data, PointerEventKind.Drag);
        }
    }

    public static void Release(World world, PointerEventData data, SceneObject? over)
    {
        // Up goes to the owner of the press even when the pointer is now elsewhere. The state is
        // cleared only after the last event, so Up, Click and EndDrag handlers can still read it.
        Send(world, data.pointerPress, data, PointerEventKind.Up);
        var clickHere = ExecuteEvents.GetEventHandler(over, PointerEventKind.Click);
        if (data.eligibleForClick && data.pointerClick != null && ReferenceEquals(clickHere, data.pointerClick))
        {
            Send(world, data.pointerClick, data, PointerEventKind.Click);
        }
        if (data.dragging)
        {
            Send(world, data.pointerDrag, data, PointerEventKind.EndDrag);
        }
        data.IsPressed = false;
        data.eligibleForClick = false;
        data.dragging = false;
        data.pointerPress = null;
        data.pointerClick = null;
        data.pointerDrag = null;
    }

    private static void Send(World world, SceneObject? target, PointerEventData data, PointerEventKind kind)
    {
        try
        {
            ExecuteEvents.Execute(target, data, kind);
        }
        catch (Exception e) when (!world.RethrowExceptions)
        {
            // Like any other callback: one broken handler must not stop the frame.
            Log.Exception(e);
        }
    }

    /// <summary>
    /// Tests a and b themselves as well as their parents, nearest to a first; null when either is
    /// null or they share no root.
    /// </summary>
    private static Transform? CommonAncestor(Transform? a, Transform? b)
    {
        for (var x = a; x != null; x = x.Parent)
        {
            for (var y = b; y != null; y = y.Parent)
            {
                if (x == y)
                {
                    return x;
                }
            }
        }
        return null;
    }
}
