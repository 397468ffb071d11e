using System.Numerics;

namespace Lanehold.Game.Toolkit;

/// <summary>Keeps a UI element over a fixed point of the world (a marker over a spot of the lane).</summary>
public sealed class UIAlignToWorldPosition : UIAlignToWorld
{
    public Vector3 targetPosition;

    public override void AlignNow() => UIUtils.AlignToWorldPosition(targetPosition, Transform);
}
