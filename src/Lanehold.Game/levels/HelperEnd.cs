using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Levels;

/// <summary>Places a section's end marker between its two edge markers, facing onward (also when mirrored).</summary>
public sealed class HelperEnd : Component
{
    public Transform? left;
    public Transform? right;
    public Transform? endPosition;

    protected override void Awake() => PlaceEnd();

    public void PlaceEnd()
    {
        if (endPosition == null || left == null || right == null)
        {
            return;
        }
        endPosition.Position = (left.Position + right.Position) * 0.5f;
        // A mirrored section swaps its edges in the world; walking them the other way keeps "onward" the same.
        var d = Transform.LossyScale.X < 0f ? left.Position - right.Position : right.Position - left.Position;
        if (d.LengthSquared() < 1e-12f)
        {
            return;
        }
        var forward = Vector3.Cross(Vector3.Normalize(d), Vector3.UnitY);
        endPosition.Rotation = QuaternionUtil.LookRotation(forward, Vector3.UnitY);
    }
}
