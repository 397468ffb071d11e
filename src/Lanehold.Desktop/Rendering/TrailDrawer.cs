using System.Numerics;
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// Draws a trail as a camera-facing ribbon through its recorded points, oldest to newest, with the
/// width and colour of each point's age; while it emits, a last piece reaches the emitter itself so
/// the ribbon never lags behind a fast projectile.
/// </summary>
internal sealed class TrailDrawer
{
    public void Draw(TrailRenderer trail, Vector3 eye, Vector3 cameraUp)
    {
        var n = trail.positionCount;
        var live = trail.emitting;
        var head = trail.Transform.Position;
        if (live && n > 0 && Vector3.DistanceSquared(trail.GetPosition(n - 1), head) < 1e-8f)
        {
            live = false;
        }
        var total = n + (live ? 1 : 0);
        if (total < 2)
        {
            return;
        }

        Rlgl.CheckRenderBatchLimit(total * 4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        var previous = Point(trail, 0, n, head);
        var previousSide = Side(trail, 0, total, n, head, eye, cameraUp, cameraUp);
        var previousColor = ColorAt(trail, 0, n);
        for (var i = 1; i < total; i++)
        {
            var point = Point(trail, i, n, head);
            var side = Side(trail, i, total, n, head, eye, cameraUp, previousSide);
            var color = ColorAt(trail, i, n);
            Vertex(previous - previousSide, previousColor);
            Vertex(previous + previousSide, previousColor);
            Vertex(point + side, color);
            Vertex(point - side, color);
            previous = point;
            previousSide = side;
            previousColor = color;
        }
        Rlgl.End();
    }

    private static Vector3 Point(TrailRenderer trail, int i, int recorded, Vector3 head) => i < recorded ? trail.GetPosition(i) : head;

    private static float LifeAt(TrailRenderer trail, int i, int recorded) => i < recorded ? trail.GetPointLifeFraction(i) : 0f;

    private static Raylib_cs.Color ColorAt(TrailRenderer trail, int i, int recorded) => RaylibSpace.ToRaylib(trail.EvaluateColor(LifeAt(trail, i, recorded)));

    private static Vector3 Side(TrailRenderer trail, int i, int total, int recorded, Vector3 head, Vector3 eye, Vector3 cameraUp, Vector3 fallback)
    {
        var point = Point(trail, i, recorded, head);
        // Central difference where both neighbours exist: the ribbon bends smoothly through each point.
        var before = Point(trail, Math.Max(0, i - 1), recorded, head);
        var after = Point(trail, Math.Min(total - 1, i + 1), recorded, head);
        var width = trail.EvaluateWidth(LifeAt(trail, i, recorded));
        var side = Billboards.RibbonSide(after - before, eye - point, width, fallback);
        return side == Vector3.Zero ? Billboards.RibbonSide(after - before, eye - point, width, cameraUp) : side;
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
