using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// Draws what one camera sees into the game view: opaque meshes, transparent meshes, then particles
/// and trails, then the world gauges over everything.
/// </summary>
internal sealed class WorldPass : IDisposable
{
    /// <summary>
    /// Triangles issued between two hand-offs to the rasteriser: a crowd goes in a handful of parts,
    /// each drawn by the rasteriser's threads while this one issues the next, and an empty field in one.
    /// </summary>
    private const int TrianglesPerHandOff = 20_000;

    private readonly GpuMeshes meshes = new();
    private readonly LitShader perPixel = new(LitShaderSource.Vertex, LitShaderSource.Fragment);
    private readonly LitShader perVertex = new(VertexLitShaderSource.Vertex, VertexLitShaderSource.Fragment);
    private readonly DrawCollection batches = new();
    private readonly TextureCache textures;
    private readonly EffectsPass effects = new();
    private readonly GaugePass gauges = new();
    private readonly SmallShapes smallShapes = new();
    private readonly MergedShapes merged = new(TrianglesPerHandOff);
    private readonly MergedPartDrawer mergedParts = new();
    private readonly CrowdDetail crowdDetail = new();
    private Shading[] shading = new Shading[64];
    private int trianglesSinceHandOff;

    public WorldPass(string contentRoot, AssetDatabase? content) => textures = new TextureCache(contentRoot, content);

    /// <summary>Material and sky textures, shared with the sky painter.</summary>
    public TextureCache Textures => textures;

    /// <summary>Mesh draws issued by the last <see cref="Draw"/>: the instanced groups and the merged small shapes' parts.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The instances those draws carried.</summary>
    public int Instances { get; private set; }

    public void Draw(Camera camera, RenderRegistry registry, WorldRenderSettings settings, GameViewLayout view, int windowHeight)
    {
        batches.Collect(camera, registry, view.Width / (float)view.Height, view.Height);
        DrawCalls = 0;
        Instances = 0;

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        // OpenGL counts viewport rows from the bottom of the window.
        Rlgl.Viewport(view.X, windowHeight - view.Y - view.Height, view.Width, view.Height);
        Rlgl.SetMatrixProjection(RaylibSpace.ToRaylib(camera.ProjectionMatrix(view.Width / (float)view.Height)));
        Rlgl.SetMatrixModelView(RaylibSpace.ToRaylib(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        RaylibSpace.BeginWorldWinding();

        // The sky is issued: on a software renderer its threads fill it while the meshes are set up.
        GlFlush.Now();
        trianglesSinceHandOff = 0;
        var frustum = ViewFrustum.Of(camera, view.Width / (float)view.Height, view.Height);
        ChooseShaders(frustum);
        crowdDetail.Set(frustum);
        var scene = SceneLight.Of(settings, Light.Sun, camera.Transform.Position);
        perPixel.SetScene(scene);
        perVertex.SetScene(scene);
        // Opaque groups shader by shader, so the switch happens once; the small shapes first, so the
        // depth test spares the ground and the towers the per-pixel light behind them.
        DrawMerged(scene, camera.orthographic ? null : camera.Transform.Position);
        DrawGroups(transparent: false, smallShapes: true);
        DrawGroups(transparent: false, smallShapes: false);
        DrawGroups(transparent: true, smallShapes: null);
        if (camera.World != null)
        {
            effects.Draw(camera, camera.World);
        }
        gauges.DrawFlat(camera, registry);
        // The batch must be drawn while this camera's matrices are still set.
        Rlgl.DrawRenderBatchActive();

        RaylibSpace.EndWorldWinding();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        gauges.DrawFacing(camera, registry, view);
    }

    /// <param name="smallShapes">Only the groups for the per-vertex shader, only the others, or null for both.</param>
    private void DrawGroups(bool transparent, bool? smallShapes)
    {
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0 || b.IsTransparent != transparent)
            {
                continue;
            }
            var how = shading[i];
            if (how == Shading.Merged)
            {
                continue;
            }
            var small = how == Shading.PerVertex;
            if (smallShapes is { } wanted && wanted != small)
            {
                continue;
            }
            var shader = small ? perVertex : perPixel;
            shader.SetMaterial(b.Material, textures.Get(b.Material.mainTexture), textures.Get(b.Material.emissionMap));
            Raylib.DrawMeshInstanced(meshes.Get(b.Mesh), shader.DrawMaterial, b.Transforms, b.Count);
            DrawCalls++;
            Instances += b.Count;
            trianglesSinceHandOff += b.Count * b.Mesh.TriangleCount;
            if (trianglesSinceHandOff >= TrianglesPerHandOff)
            {
                GlFlush.Now();
                trianglesSinceHandOff = 0;
            }
        }
    }

    // The opaque small shapes that fit a part go merged; the transparent ones keep their group's
    // order among the other transparent groups.
    private void DrawMerged(in SceneLight scene, System.Numerics.Vector3? eye)
    {
        mergedParts.BeginFrame();
        merged.Begin(scene, eye, mergedParts);
        for (var i = 0; i < batches.Count; i++)
        {
            if (shading[i] == Shading.Merged)
            {
                var b = batches[i];
                merged.Add(b.Mesh, b.Material, b.Transforms.AsSpan(0, b.Count), crowdDetail);
            }
        }
        merged.End();
        DrawCalls += mergedParts.DrawCalls;
        Instances += merged.Instances;
        if (merged.Parts > 0)
        {
            // Each part went to the rasteriser as it was drawn.
            trianglesSinceHandOff = 0;
        }
    }

    private void ChooseShaders(in ViewFrustum frustum)
    {
        if (shading.Length < batches.Count)
        {
            Array.Resize(ref shading, Math.Max(batches.Count, shading.Length * 2));
        }
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            shading[i] = b.Count == 0 || !smallShapes.ShadePerVertex(b, frustum) ? Shading.PerPixel
                : !b.IsTransparent && MergedShapes.Takes(b.Mesh) ? Shading.Merged
                : Shading.PerVertex;
        }
    }

    private enum Shading
    {
        PerPixel,
        PerVertex,
        Merged,
    }

    public void Dispose()
    {
        meshes.Dispose();
        mergedParts.Dispose();
        perPixel.Dispose();
        perVertex.Dispose();
        textures.Dispose();
        effects.Dispose();
    }
}
