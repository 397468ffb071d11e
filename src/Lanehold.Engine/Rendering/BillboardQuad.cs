using System.Numerics;

namespace Lanehold.Engine;

/// <summary>Four world-space corners of a flat quad, counter-clockwise as seen by the camera it faces.</summary>
public readonly struct BillboardQuad(Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector3 topLeft)
{
    public readonly Vector3 BottomLeft = bottomLeft;
    public readonly Vector3 BottomRight = bottomRight;
    public readonly Vector3 TopRight = topRight;
    public readonly Vector3 TopLeft = topLeft;

    public Vector3 Center => (BottomLeft + TopRight) * 0.5f;
}
