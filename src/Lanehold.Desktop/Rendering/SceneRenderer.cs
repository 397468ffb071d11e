using System.Diagnostics;
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// Draws a world at the end of its frame: each enabled camera in depth order (with its objects'
/// pre- and post-render hooks around it), then the UI canvases, all inside the game view.
/// </summary>
internal sealed class SceneRenderer : IWorldSystem, IDisposable
{
    private readonly WorldPass worldPass;
    private readonly SkyPainter sky;
    private readonly UiPass uiPass = new();
    private readonly List<Camera> cameras = [];
    private readonly List<ICameraRenderListener> listeners = [];

    /// <param name="content">Resolves texture paths to texture recipes; without it only image files are found.</param>
    public SceneRenderer(string contentRoot, AssetDatabase? content = null)
    {
        worldPass = new WorldPass(contentRoot, content);
        sky = new SkyPainter(worldPass.Textures);
    }

    /// <summary>Where the game view sits in the window this frame; the host updates it.</summary>
    public GameViewLayout View { get; set; } = GameViewLayout.Fit(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);

    /// <summary>CPU time of the last <see cref="Render"/>: collecting and issuing every draw of the frame.</summary>
    public double LastRenderSeconds { get; private set; }

    /// <summary>The world's mesh draws of the last frame, over every camera: instanced groups and merged parts.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The instances those draws carried.</summary>
    public int Instances { get; private set; }

    public void Render(World world)
    {
        var started = Stopwatch.GetTimestamp();
        DrawCalls = 0;
        Instances = 0;
        var registry = RenderRegistry.For(world);
        var settings = WorldRenderSettings.For(world);
        var view = View;
        SortCameras(registry.Cameras);
        if (cameras.Count == 0)
        {
            settings.GetSkyColors(out _, out var horizon, out _);
            Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, RaylibSpace.ToRaylib(horizon));
        }
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            NotifyListeners(world, camera, before: true);
            if (camera.clearFlags == CameraClearFlags.Skybox)
            {
                sky.Paint(camera, settings, view);
            }
            else if (camera.clearFlags == CameraClearFlags.SolidColor)
            {
                Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, RaylibSpace.ToRaylib(camera.clearColor));
            }
            worldPass.Draw(camera, registry, settings, view, Raylib.GetRenderHeight());
            DrawCalls += worldPass.DrawCalls;
            Instances += worldPass.Instances;
            // Fetched again: a pre-render hook may have added or removed listeners.
            NotifyListeners(world, camera, before: false);
        }
        listeners.Clear();
        uiPass.Draw(registry, view);
        LastRenderSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    private void NotifyListeners(World world, Camera camera, bool before)
    {
        camera.SceneObject.GetComponents(listeners);
        for (var l = 0; l < listeners.Count; l++)
        {
            try
            {
                if (before)
                {
                    listeners[l].OnPreRender(camera);
                }
                else
                {
                    listeners[l].OnPostRender(camera);
                }
            }
            catch (Exception e) when (!world.RethrowExceptions)
            {
                // Like any other callback: one broken hook must not stop the frame from drawing.
                Log.Exception(e);
            }
        }
    }

    private void SortCameras(IReadOnlyList<Camera> enabled)
    {
        cameras.Clear();
        for (var i = 0; i < enabled.Count; i++)
        {
            var camera = enabled[i];
            var at = cameras.Count;
            while (at > 0 && cameras[at - 1].depth > camera.depth)
            {
                at--;
            }
            cameras.Insert(at, camera);
        }
    }

    public void Dispose()
    {
        sky.Dispose();
        worldPass.Dispose();
        uiPass.Dispose();
    }
}
