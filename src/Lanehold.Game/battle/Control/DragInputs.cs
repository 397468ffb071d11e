using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// Turns finger travel into world travel. Scaled by the screen height so a drag across the same share
/// of the screen moves the aim as far on any display.
/// </summary>
public sealed class DragInputs : Component
{
    /// <summary>World units per screen height of finger travel.</summary>
    public float moveSensibility;
    private Vector3 lastPos;

    public void StartDrag(Vector3 screenPos) => lastPos = screenPos;

    public Vector3 UpdateDrag(Vector3 screenPos)
    {
        var delta = moveSensibility * (screenPos - lastPos) / Screen.Height;
        lastPos = screenPos;
        return delta;
    }
}
