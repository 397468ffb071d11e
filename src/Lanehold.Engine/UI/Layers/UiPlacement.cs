using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// The layout rule of the UI. A root canvas covers the game view. Every object below it is placed in
/// its parent's rectangle by its <see cref="RectTransform"/> (an object without one fills its parent);
/// then its Transform acts around its pivot: local position x, y as an extra offset in the parent's
/// units, local scale x, y, and the turn about z. So widgets can be animated, scaled and fanned through
/// their Transform while designers lay them out with anchors. The root canvas's own Transform is
/// ignored (a canvas is the screen).
/// </summary>
public static class UiPlacement
{
    /// <summary>Places <paramref name="transform"/> for a game view of <paramref name="viewPixels"/>; false when no canvas holds it.</summary>
    public static bool TryResolve(Transform transform, Vector2 viewPixels, out UiNode node)
    {
        var canvas = transform.SceneObject.GetComponent<Canvas>();
        if (canvas != null && canvas.Enabled && canvas.IsRootCanvas)
        {
            node = Root(canvas, viewPixels);
            ApplyGroup(ref node, transform.SceneObject);
            return true;
        }
        var parent = transform.Parent;
        if (parent == null || !TryResolve(parent, viewPixels, out var parentNode))
        {
            node = default;
            return false;
        }
        node = Child(in parentNode, transform);
        return true;
    }

    /// <summary>The node of a root canvas: the whole view, canvas units scaled into pixels.</summary>
    public static UiNode Root(Canvas canvas, Vector2 viewPixels)
    {
        var scale = canvas.ScaleFactor(viewPixels);
        var size = viewPixels / scale;
        return new UiNode
        {
            Object = canvas.SceneObject,
            LocalRect = new Rect(0, 0, size.X, size.Y),
            LocalToScreen = Matrix3x2.CreateScale(scale),
            Alpha = 1f,
            Interactable = true,
            BlocksRaycasts = true,
            ScaleFactor = scale,
        };
    }

    /// <summary>The node of <paramref name="child"/> inside an already placed parent.</summary>
    public static UiNode Child(in UiNode parent, Transform child)
    {
        var obj = child.SceneObject;
        var rt = obj.GetComponent<RectTransform>();
        Rect local;
        Vector2 pivotPosition;
        if (rt != null)
        {
            rt.PlaceInParent(parent.LocalRect, out local, out pivotPosition);
        }
        else
        {
            local = new Rect(parent.LocalRect.X, parent.LocalRect.Y, parent.LocalRect.Width, parent.LocalRect.Height);
            pivotPosition = Vector2.Zero;
        }
        var lp = child.LocalPosition;
        var ls = child.LocalScale;
        var toParent = Matrix3x2.CreateScale(ls.X, ls.Y) * Matrix3x2.CreateRotation(ZAngle(child.LocalRotation))
            * Matrix3x2.CreateTranslation(pivotPosition.X + lp.X, pivotPosition.Y + lp.Y);
        var node = new UiNode
        {
            Object = obj,
            LocalRect = local,
            LocalToScreen = toParent * parent.LocalToScreen,
            Alpha = parent.Alpha,
            Interactable = parent.Interactable,
            BlocksRaycasts = parent.BlocksRaycasts,
            ScaleFactor = parent.ScaleFactor,
        };
        ApplyGroup(ref node, obj);
        return node;
    }

    /// <summary>The turn about z of a rotation, read from where it takes the x axis (tilts out of the screen are dropped).</summary>
    public static float ZAngle(Quaternion rotation)
    {
        if (rotation.IsIdentity)
        {
            return 0f;
        }
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(x.Y, x.X);
    }

    private static void ApplyGroup(ref UiNode node, SceneObject obj)
    {
        var group = obj.GetComponent<CanvasGroup>();
        if (group == null || !group.Enabled)
        {
            return;
        }
        if (group.ignoreParentGroups)
        {
            node.Alpha = group.alpha;
            node.Interactable = group.interactable;
            node.BlocksRaycasts = group.blocksRaycasts;
            return;
        }
        node.Alpha *= group.alpha;
        node.Interactable &= group.interactable;
        node.BlocksRaycasts &= group.blocksRaycasts;
    }
}
