using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// One finger on the game view this frame. Positions are game-view pixels with the origin at the
/// bottom-left corner and y growing upward, the same space as <see cref="Camera.ScreenPointToRay"/>.
/// </summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
