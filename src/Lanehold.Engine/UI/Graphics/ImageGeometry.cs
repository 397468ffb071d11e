/*
 * Fills a mesh with the quads or triangles for one image, chosen by its type. Build clears the
 * mesh, then draws a single quad, a nine-slice grid through BuildSliced, or a partial shape
 * through BuildFilled, which hands radial fills to BuildRadial. Fit first shrinks the rectangle
 * for simple and filled images, but not for nine-slices. Positions and texture coordinates are cut
 * at the same fractions, so a partial fill crops the sprite instead of squeezing it.
 */
using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// The triangles an image draws in its rectangle: stretched, nine-sliced or partly filled. Texture
/// coordinates cover the whole sprite (0..1, v up). Sprite borders are in canvas units, so a panel's
/// corners keep their size whatever the panel's size.
/// </summary>
public static class ImageGeometry
{
    public static void Build(Image image, Rect rect, UiMesh mesh)
    {
        mesh.Clear();
        var sprite = image.sprite;
        switch (image.type)
        {
            // A sliced image without a sprite or border falls through to the default case and is
            // drawn as one fitted quad.
            case ImageType.Sliced when sprite != null && sprite.HasBorder:
                BuildSliced(sprite, rect, image.fillCenter, mesh);
                break;
            case ImageType.Filled:
                BuildFilled(image, Fit(image, rect), mesh);
                break;
            default:
                var fitted = Fit(image, rect);
                mesh.AddQuad(fitted.Min, fitted.Max, Vector2.Zero, Vector2.One);
                break;
        }
    }

    /// <summary>The rectangle shrunk to the sprite's shape and centred, when the image keeps its aspect.</summary>
    public static Rect Fit(Image image, Rect rect)
    {
        var sprite = image.sprite;
        if (!image.preserveAspect || sprite == null || sprite.width <= 0 || sprite.height <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }
        // Tries the full width first and falls back to the full height. A 200×100 sprite in a
        // 300×300 rectangle becomes 300×150, moved up by 75; in 300×100 the height of 150 is too
        // much, so it becomes 200×100, moved right by 50.
        var aspect = sprite.width / sprite.height;
        var w = rect.Width;
        var h = w / aspect;
        if (h > rect.Height)
        {
            h = rect.Height;
            w = h * aspect;
        }
        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    private static void BuildSliced(Sprite sprite, Rect rect, bool fillCenter, UiMesh mesh)
    {
        var b = sprite.border; // left, bottom, right, top
        var left = b.X;
        var right = b.Z;
        var bottom = b.Y;
        var top = b.W;
        // A rectangle smaller than its borders shrinks them in proportion rather than folding over.
        if (left + right > rect.Width && left + right > 0)
        {
            // Borders of 30 and 10 in a width of 20 give k = 0.5, so they become 15 and 5 and the
            // middle column has no width.
            var k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > rect.Height && bottom + top > 0)
        {
            var k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = [rect.X, rect.X + left, rect.X + rect.Width - right, rect.X + rect.Width];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.Y + rect.Height - top, rect.Y + rect.Height];
        // Uses the borders before shrinking, so a squeezed corner still shows its whole part of
        // the sprite.
        Span<float> us = [0, b.X / sprite.width, 1 - b.Z / sprite.width, 1];
        Span<float> vs = [0, b.Y / sprite.height, 1 - b.W / sprite.height, 1];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (!fillCenter && row == 1 && col == 1)
                {
                    continue;
                }
                mesh.AddQuad(new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]), new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]));
            }
        }
    }

    private static void BuildFilled(Image image, Rect rect, UiMesh mesh)
    {
        var amount = Mathf.Clamp01(image.fillAmount);
        // Nothing is added, and since Build has cleared the mesh, the image draws nothing.
        if (amount <= 0f)
        {
            return;
        }
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                // Origin 1 fills from the right, any other value from the left. With a width of
                // 200 and an amount of 0.25, the right fill covers x 150 to 200 and u 0.75 to 1.
                if (image.fillOrigin == 1)
                {
                    mesh.AddQuad(new Vector2(rect.X + rect.Width * (1 - amount), rect.Y), rect.Max, new Vector2(1 - amount, 0), Vector2.One);
                }
                else
                {
                    mesh.AddQuad(rect.Min, new Vector2(rect.X + rect.Width * amount, rect.Y + rect.Height), Vector2.Zero, new Vector2(amount, 1));
                }
                break;
            case FillMethod.Vertical:
                // Origin 1 fills from the top down, any other value from the bottom up.
                if (image.fillOrigin == 1)
                {
                    mesh.AddQuad(new Vector2(rect.X, rect.Y + rect.Height * (1 - amount)), rect.Max, new Vector2(0, 1 - amount), Vector2.One);
                }
                else
                {
                    mesh.AddQuad(rect.Min, new Vector2(rect.X + rect.Width, rect.Y + rect.Height * amount), Vector2.Zero, new Vector2(1, amount));
                }
                break;
            default:
                BuildRadial(rect, amount, image.fillOrigin, image.fillClockwise, mesh);
                break;
        }
    }

    /// <summary>
    /// Builds a fan of triangles around the centre, from the start angle to the end of the sweep.
    /// Its rim follows the rectangle's edge, so each corner passed needs a point of its own, or the
    /// fan would cut it off.
    /// </summary>
    private static void BuildRadial(Rect rect, float amount, int origin, bool clockwise, UiMesh mesh)
    {
        if (amount >= 1f)
        {
            mesh.AddQuad(rect.Min, rect.Max, Vector2.Zero, Vector2.One);
            return;
        }
        // Only the low two bits count: 0 starts at the bottom, 1 right, 2 top and 3 left. Angles
        // grow counter-clockwise because y points up.
        var start = (origin & 3) switch
        {
            0 => -MathF.PI / 2,
            1 => 0f,
            2 => MathF.PI / 2,
            _ => MathF.PI,
        };
        var direction = clockwise ? -1f : 1f;
        var sweep = amount * MathF.Tau;
        var center = rect.Center;
        var half = rect.Size * 0.5f;

        // Corners passed by the sweep, in sweep order, become extra points of the fan.
        Span<float> cornerSteps = stackalloc float[4];
        var corners = 0;
        for (var i = 0; i < 4; i++)
        {
            // The two bits of i choose the signs, so the four rounds visit the four corners.
            var corner = new Vector2((i & 1) == 0 ? half.X : -half.X, (i & 2) == 0 ? half.Y : -half.Y);
            // How far the sweep turns before it meets this corner. In a square, clockwise from the
            // top, the top right corner is at π/4; a quarter fill sweeps π/2 and passes it, while
            // the bottom right at 3π/4 is left out.
            var step = Wrap(direction * (MathF.Atan2(corner.Y, corner.X) - start));
            if (step > 0 && step < sweep)
            {
                var at = corners++;
                // Insertion sort: larger steps move up one place, since the fan must meet the
                // corners in sweep order.
                while (at > 0 && cornerSteps[at - 1] > step)
                {
                    cornerSteps[at] = cornerSteps[at - 1];
                    at--;
                }
                cornerSteps[at] = step;
            }
        }

        var hub = mesh.AddVertex(center, Uv(center, rect));
        var previous = AddRim(rect, center, half, start, mesh);
        for (var i = 0; i < corners; i++)
        {
            var next = AddRim(rect, center, half, start + direction * cornerSteps[i], mesh);
            mesh.AddTriangle(hub, previous, next);
            previous = next;
        }
        var last = AddRim(rect, center, half, start + direction * sweep, mesh);
        mesh.AddTriangle(hub, previous, last);
    }

    /// <summary>
    /// Adds the point where a ray from the centre meets the rectangle's edge and returns its vertex
    /// index. The nearer of the vertical and horizontal sides wins: with half sizes 100 and 50 at
    /// 45 degrees, the point is (50, 50) from the centre.
    /// </summary>
    private static int AddRim(Rect rect, Vector2 center, Vector2 half, float angle, UiMesh mesh)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // A ray nearly parallel to a side would divide by almost zero, so that side is put out of
        // reach.
        var tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        var p = center + dir * MathF.Min(tx, ty);
        return mesh.AddVertex(p, Uv(p, rect));
    }

    /// <summary>
    /// A rectangle without area gives zero instead of dividing by zero.
    /// </summary>
    private static Vector2 Uv(Vector2 p, Rect rect) => rect.Width > 0 && rect.Height > 0 ? (p - rect.Min) / rect.Size : Vector2.Zero;

    /// <summary>
    /// The remainder keeps the sign of the angle, so negative results are moved up a turn: -π/2
    /// becomes 3π/2.
    /// </summary>
    private static float Wrap(float angle)
    {
        angle %= MathF.Tau;
        return angle < 0 ? angle + MathF.Tau : angle;
    }
}
