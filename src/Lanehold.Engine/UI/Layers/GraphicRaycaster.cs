namespace Lanehold.Engine;

/// <summary>
/// Lets the event system hit-test the graphics of the canvas it sits on. A nested canvas drawn as a
/// layer of its own is hit-tested when it or its root canvas carries one.
/// </summary>
public sealed class GraphicRaycaster : Component
{
}
