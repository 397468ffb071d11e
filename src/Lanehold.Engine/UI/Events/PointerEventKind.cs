namespace Lanehold.Engine;

/// <summary>The kinds of pointer event the event system sends.</summary>
public enum PointerEventKind
{
    Down,
    Up,
    Click,
    Enter,
    Exit,
    BeginDrag,
    Drag,
    EndDrag,
}
