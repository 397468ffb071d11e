using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

public static partial class UIUtils
{
    /// <summary>As <see cref="AlignToWorldPosition"/>, over <paramref name="worldObject"/>'s position.</summary>
    public static void AlignToWorldObject(Transform worldObject, Transform uiObjectToAlign) =>
        AlignToWorldPosition(worldObject.Position, uiObjectToAlign);
}
