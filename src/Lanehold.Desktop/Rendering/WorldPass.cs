using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// Draws what one camera sees into the game view: opaque meshes, transparent meshes, then particles
/// and trails, then the world gauges over everything.
/// </summary>
internal sealed class WorldPass : IDisposable
{
    private static readonly Engine.Material FallbackMaterial = new() { Name = "Default", color = new Engine.Color(0.8f, 0.8f, 0.8f) };

    private readonly GpuMeshes meshes = new();
    private readonly LitShader shader = new();
    private readonly DrawBatches batches = new();
    private readonly TextureCache textures;
    private readonly EffectsPass effects = new();
    private readonly GaugePass gauges = new();

    public WorldPass(string contentRoot, AssetDatabase? content) => textures = new TextureCache(contentRoot, content);

    /// <summary>Material and sky textures, shared with the sky painter.</summary>
    public TextureCache Textures => textures;

    public void Draw(Camera camera, RenderRegistry registry, WorldRenderSettings settings, GameViewLayout view, int windowHeight)
    {
        Collect(camera, registry);

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        // OpenGL counts viewport rows from the bottom of the window.
        Rlgl.Viewport(view.X, windowHeight - view.Y - view.Height, view.Width, view.Height);
        Rlgl.SetMatrixProjection(RaylibSpace.ToRaylib(camera.ProjectionMatrix(view.Width / (float)view.Height)));
        Rlgl.SetMatrixModelView(RaylibSpace.ToRaylib(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        RaylibSpace.BeginWorldWinding();

        shader.SetScene(settings, Light.Sun, camera.Transform.Position);
        DrawGroups(transparent: false);
        DrawGroups(transparent: true);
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

    private void Collect(Camera camera, RenderRegistry registry)
    {
        batches.Begin();
        var renderers = registry.MeshRenderers;
        var mask = camera.cullingMask;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var layer = r.SceneObject.Layer;
            if ((mask & (1 << layer)) == 0)
            {
                continue;
            }
            var mesh = r.DrawnMesh;
            if (mesh == null)
            {
                continue;
            }
            var world = RaylibSpace.ToRaylib(r.Transform.LocalToWorldMatrix);
            var subMeshes = mesh.SubMeshCount;
            for (var s = 0; s < subMeshes; s++)
            {
                var data = mesh.GetSubMesh(s);
                if (data.VertexCount == 0)
                {
                    continue;
                }
                // A sub-mesh without a slot of its own wears the first slot's material.
                var material = s < r.MaterialSlotCount ? r.GetSharedMaterial(s) : r.sharedMaterial;
                batches.Add(data, material ?? FallbackMaterial, world);
            }
        }
    }

    private void DrawGroups(bool transparent)
    {
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0 || b.IsTransparent != transparent)
            {
                continue;
            }
            shader.SetMaterial(b.Material, textures.Get(b.Material.mainTexture), textures.Get(b.Material.emissionMap));
            Raylib.DrawMeshInstanced(meshes.Get(b.Mesh), shader.DrawMaterial, b.Transforms, b.Count);
        }
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
        textures.Dispose();
        effects.Dispose();
    }
}
