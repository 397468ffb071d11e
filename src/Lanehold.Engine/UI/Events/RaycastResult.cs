using System.Numerics;

namespace Lanehold.Engine;

/// <summary>A graphic under a screen point: what was hit, on which canvas layer, and where in its own units.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Layer, int SortingOrder, Vector2 LocalPosition, Vector2 ScreenPosition)
{
    public SceneObject GameObject => Graphic.SceneObject;
}
