using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// Moves a UI object under another parent without a visible jump. UI objects are placed by anchors
/// first and by their Transform second, so keeping the Transform's world values is not enough: the
/// pivot is kept on the same screen point and the on-screen size is kept through the local scale.
/// </summary>
public static class UiReparent
{
    public static void KeepScreenPlacement(Transform widget, Transform parent)
    {
        var view = new Vector2(Screen.Width, Screen.Height);
        if (!UiPlacement.TryResolve(widget, view, out var before))
        {
            widget.SetParent(parent, true);
            return;
        }
        var pivotScreen = Vector2.Transform(Vector2.Zero, before.LocalToScreen);
        var pixelScale = before.PixelScale;
        var rotation = widget.Rotation;
        widget.SetParent(parent, false);
        widget.Rotation = rotation;
        widget.LocalPosition = Vector3.Zero;
        widget.LocalScale = Vector3.One;
        if (!UiPlacement.TryResolve(parent, view, out var parentNode) || !Matrix3x2.Invert(parentNode.LocalToScreen, out var toParent))
        {
            return;
        }
        var atZero = UiPlacement.Child(in parentNode, widget);
        var delta = Vector2.Transform(pivotScreen, toParent) - Vector2.Transform(Vector2.Transform(Vector2.Zero, atZero.LocalToScreen), toParent);
        widget.LocalPosition = new Vector3(delta.X, delta.Y, 0f);
        var scaleNow = atZero.PixelScale;
        if (scaleNow > 1e-6f)
        {
            widget.LocalScale = new Vector3(pixelScale / scaleNow, pixelScale / scaleNow, 1f);
        }
    }

    /// <summary>Moves a UI object, through its Transform offset, so that its pivot lands on a point of the game view.</summary>
    public static void PlaceAtScreenPoint(Transform widget, Vector2 screenPoint)
    {
        var parent = widget.Parent;
        var view = new Vector2(Screen.Width, Screen.Height);
        if (parent == null || !UiPlacement.TryResolve(parent, view, out var parentNode) || !Matrix3x2.Invert(parentNode.LocalToScreen, out var toParent))
        {
            return;
        }
        var offset = widget.LocalPosition;
        widget.LocalPosition = Vector3.Zero;
        var atZero = UiPlacement.Child(in parentNode, widget);
        var pivotAtZero = Vector2.Transform(Vector2.Transform(Vector2.Zero, atZero.LocalToScreen), toParent);
        var target = Vector2.Transform(screenPoint, toParent);
        var delta = target - pivotAtZero;
        widget.LocalPosition = float.IsFinite(delta.X) && float.IsFinite(delta.Y) ? new Vector3(delta.X, delta.Y, 0f) : offset;
    }
}
