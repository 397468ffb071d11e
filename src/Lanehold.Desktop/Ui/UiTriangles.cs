using System.Numerics;
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>Sends UI triangles (local units) to raylib's batch, placed through the node's matrix into the window.</summary>
internal static class UiTriangles
{
    public static void Draw(UiMesh mesh, Texture2D texture, in Matrix3x2 localToScreen, GameViewLayout view, Raylib_cs.Color tint)
    {
        var indices = mesh.Indices;
        if (indices.Length == 0 || tint.A == 0)
        {
            return;
        }
        var vertices = mesh.Vertices;
        Rlgl.CheckRenderBatchLimit(indices.Length / 3 * 4);
        // Quads, as raylib draws its own textures: the batch keeps one mode and the texture binds
        // after Begin, which would otherwise reset it. Each triangle is a quad with a doubled corner.
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            Corner(vertices[indices[i]], localToScreen, view);
            Corner(vertices[indices[i + 1]], localToScreen, view);
            Corner(vertices[indices[i + 2]], localToScreen, view);
            Corner(vertices[indices[i + 2]], localToScreen, view);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(in UiVertex v, in Matrix3x2 localToScreen, GameViewLayout view)
    {
        var screen = Vector2.Transform(v.Position, localToScreen);
        // Texture rows run top-down while our v runs up.
        Rlgl.TexCoord2f(v.Uv.X, 1f - v.Uv.Y);
        Rlgl.Vertex2f(view.X + screen.X, view.Y + view.Height - screen.Y);
    }

    public static Raylib_cs.Color ToRaylib(Engine.Color c, float alpha)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new Raylib_cs.Color(B(c.r), B(c.g), B(c.b), B(c.a * alpha));
    }
}
