using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Where one UI object stands this frame: its rectangle in its own units (canvas units, origin at its
/// pivot), the matrix from those units to game-view pixels (origin bottom-left, y up), and what the
/// canvas groups above it allow.
/// </summary>
public struct UiNode
{
    public SceneObject Object;

    public Rect LocalRect;

    public Matrix3x2 LocalToScreen;

    /// <summary>Product of the alphas of the canvas groups from here up.</summary>
    public float Alpha;

    public bool Interactable;

    public bool BlocksRaycasts;

    /// <summary>Game-view pixels per canvas unit of the root canvas.</summary>
    public float ScaleFactor;

    /// <summary>The point of the game view in this object's local units; false when it is squashed flat.</summary>
    public readonly bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>Corners in game-view pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public readonly void GetScreenCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), LocalToScreen);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), LocalToScreen);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), LocalToScreen);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), LocalToScreen);
    }

    /// <summary>Pixels per local unit along the object's own x axis (its scale on screen).</summary>
    public readonly float PixelScale => new Vector2(LocalToScreen.M11, LocalToScreen.M12).Length();

    /// <summary>The on-screen turn of the object's x axis, in radians, counter-clockwise.</summary>
    public readonly float ScreenAngle => MathF.Atan2(LocalToScreen.M12, LocalToScreen.M11);
}
