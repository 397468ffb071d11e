using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>Keeps a UI element over a moving object of the world (a label over a soldier or a tower); waits while it has none.</summary>
public sealed class UIAlignToWorldTarget : UIAlignToWorld
{
    public Transform? target;

    public override void AlignNow()
    {
        if (target != null)
        {
            UIUtils.AlignToWorldObject(target, Transform);
        }
    }
}
