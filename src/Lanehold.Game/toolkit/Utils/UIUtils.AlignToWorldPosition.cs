using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

public static partial class UIUtils
{
    /// <summary>
    /// Moves a UI element (through its Transform offset) so its pivot sits over a world point as the main
    /// camera sees it. A point behind the camera, or an element under no canvas, leaves it where it is.
    /// </summary>
    public static void AlignToWorldPosition(Vector3 targetWorldPosition, Transform uiObjectToAlign)
    {
        var camera = Camera.Main;
        var parent = uiObjectToAlign.Parent;
        if (camera == null || parent == null)
        {
            return;
        }
        var viewport = camera.WorldToViewportPoint(targetWorldPosition);
        if (viewport.Z <= 0f)
        {
            return;
        }
        var view = new Vector2(Screen.Width, Screen.Height);
        var screenPoint = new Vector2(viewport.X * view.X, viewport.Y * view.Y);
        if (!TryPivotInParent(uiObjectToAlign, view, out var pivot, out var parentNode)
            || !parentNode.TryScreenToLocal(screenPoint, out var wanted))
        {
            return;
        }
        var shift = wanted - pivot;
        var lp = uiObjectToAlign.LocalPosition;
        uiObjectToAlign.LocalPosition = new Vector3(lp.X + shift.X, lp.Y + shift.Y, 0f);
    }

    /// <summary>Where <paramref name="element"/>'s pivot stands in its parent's local units, with the parent's placement.</summary>
    public static bool TryPivotInParent(Transform element, Vector2 viewPixels, out Vector2 pivot, out UiNode parentNode)
    {
        pivot = default;
        parentNode = default;
        var parent = element.Parent;
        if (parent == null || !UiPlacement.TryResolve(parent, viewPixels, out parentNode))
        {
            return false;
        }
        var node = UiPlacement.Child(in parentNode, element);
        var screen = Vector2.Transform(Vector2.Zero, node.LocalToScreen);
        return parentNode.TryScreenToLocal(screen, out pivot);
    }
}
