/*
 * Draws every visible particle of a system as one tinted quad through rlgl's immediate mode, with
 * a single generated disc texture shared by them all. Draw takes the camera's position and axes,
 * brings local-space particles into the world, lets Billboards work out the corners and passes
 * them to EmitQuad. The instance owns the disc from construction to Dispose, so both need a live
 * raylib graphics context.
 */
using System.Numerics;
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// Draws a particle system as soft round quads: camera-facing, or stretched along their motion.
/// Mesh particles are drawn as facing quads too; effects here are small and quick.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    // Quads per rlgl Begin/End run; well under the default batch so a flush never splits a quad.
    private const int QuadsPerRun = 1024;

    private readonly Texture2D softDisc;

    public ParticleDrawer()
    {
        // White throughout, with only the alpha falling from centre to rim, so the vertex colour
        // alone decides a particle's tint.
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        softDisc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(softDisc, TextureFilter.Bilinear);
    }

    public void Draw(ParticleSystem system, Vector3 eye, Vector3 right, Vector3 up)
    {
        var live = system.Particles;
        var settings = system.particleRenderer;
        var toWorld = system.SimulationToWorldMatrix;
        var local = system.main.simulationSpace == ParticleSimulationSpace.Local;
        // A quad has one size, so an uneven scale is reduced to its largest axis: (1, -3, 2) with
        // a multiplier of 0.5 gives 1.5.
        var scale = SizeScale(system.Transform.LossyScale) * settings.sizeMultiplier;
        var stretched = settings.renderMode == ParticleRenderMode.StretchedBillboard;

        Rlgl.CheckRenderBatchLimit(Math.Min(live.Length, QuadsPerRun) * 4);
        Rlgl.SetTexture(softDisc.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i < live.Length; i++)
        {
            // 2500 particles go out in runs of 1024, 1024 and 452. Skipped particles count towards
            // the index too, so a run may hold fewer quads than was reserved but never more.
            if (i > 0 && i % QuadsPerRun == 0)
            {
                Rlgl.End();
                Rlgl.CheckRenderBatchLimit(QuadsPerRun * 4);
                Rlgl.Begin((int)DrawMode.Quads);
            }
            ref readonly var p = ref live[i];
            var size = p.size * scale;
            if (size <= 0f || p.color.a <= 0f)
            {
                continue;
            }
            var center = local ? Vector3.Transform(p.position, toWorld) : p.position;
            BillboardQuad quad;
            if (stretched)
            {
                // TransformNormal leaves out the matrix's translation, which must not bend a
                // direction.
                var velocity = local ? Vector3.TransformNormal(p.velocity, toWorld) : p.velocity;
                quad = Billboards.Stretched(center, velocity, eye, right, up, size, settings.velocityScale);
            }
            else
            {
                quad = Billboards.Facing(center, right, up, size);
            }
            var c = RaylibSpace.ToRaylib(p.color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            EmitQuad(quad);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Call between Begin with Quads and End, with texture and colour already set. V grows
    /// downwards, so the bottom corners take 1.
    /// </summary>
    internal static void EmitQuad(in BillboardQuad quad)
    {
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(quad.BottomLeft.X, quad.BottomLeft.Y, quad.BottomLeft.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(quad.BottomRight.X, quad.BottomRight.Y, quad.BottomRight.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(quad.TopRight.X, quad.TopRight.Y, quad.TopRight.Z);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(quad.TopLeft.X, quad.TopLeft.Y, quad.TopLeft.Z);
    }

    // A hit effect given a big soldier's scale grows with it.
    private static float SizeScale(Vector3 lossy) => MathF.Max(MathF.Abs(lossy.X), MathF.Max(MathF.Abs(lossy.Y), MathF.Abs(lossy.Z)));

    public void Dispose() => Raylib.UnloadTexture(softDisc);
}
