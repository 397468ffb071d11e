using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// One pointer (a finger or the mouse) as the event system tracks it; the same instance is passed to
/// every handler of that pointer. Positions are game-view pixels, origin bottom-left, y up.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(int pointerId) => this.pointerId = pointerId;

    /// <summary>The finger id, or −1 for the mouse.</summary>
    public int pointerId { get; }

    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    public PointerButton button { get; internal set; }

    /// <summary>Nearest hit this frame; Graphic is null when nothing is under the pointer.</summary>
    public RaycastResult pointerCurrentRaycast { get; internal set; }

    public RaycastResult pointerPressRaycast { get; internal set; }

    /// <summary>The deepest object the pointer is over (the hit graphic's object).</summary>
    public SceneObject? pointerEnter { get; internal set; }

    /// <summary>The object that handled the press, if any.</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The object that will get the click if released over it.</summary>
    public SceneObject? pointerClick { get; internal set; }

    public SceneObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>Still a click if released now (a drag that began cancels it).</summary>
    public bool eligibleForClick { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>Set by a handler to tell later code that it dealt with the event.</summary>
    public bool used { get; set; }

    internal int LastSeenFrame { get; set; } = -1;
}
