using System.Diagnostics;
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>The window and its frame loop: real frame time in, one world step, one drawn frame out.</summary>
internal sealed class DesktopHost
{
    private static readonly Raylib_cs.Color BarColor = new(14, 16, 22, 255);

    private readonly DesktopOptions options;

    public DesktopHost(DesktopOptions options) => this.options = options;

    /// <summary>Runs until the window closes or the frame budget is spent; returns the process exit code.</summary>
    public int Run(World world, string contentRoot, AssetDatabase? content = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Lanehold");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Lanehold: could not open a window (is a display available?).");
            return 1;
        }
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(60);
        // Esc is the game's back key, never a way out: only closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var renderer = new SceneRenderer(contentRoot, content);
        world.RethrowExceptions = false;
        world.AddSystem(renderer);
        var input = new RaylibInputSource();
        InputState.For(world).AddSource(input);
        var life = new AppLifecycle(world);
        using var signals = new CloseRequests();
        var exitCode = 0;
        try
        {
            exitCode = Loop(world, renderer, input, life, signals);
        }
        finally
        {
            // However the loop ended (closed, out of frames, or a fault), the quit hooks run while the world is whole.
            life.Quit();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private int Loop(World world, SceneRenderer renderer, RaylibInputSource input, AppLifecycle life, CloseRequests signals)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var dt = 1f / 60f;
        var frame = 0;
        while (life.Observe(RaylibWindow.Read(signals)))
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }
            var view = GameViewLayout.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Screen.Width = view.Width;
            Screen.Height = view.Height;
            renderer.View = view;
            input.View = view;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(BarColor);
            world.Step(dt);
            frame++;
            var lastFrame = options.Frames > 0 && frame >= options.Frames;
            var saved = true;
            if (lastFrame && options.ScreenshotPath != null)
            {
                saved = SaveScreenshot(options.ScreenshotPath);
            }
            Raylib.EndDrawing();
            if (lastFrame)
            {
                return saved ? 0 : 1;
            }

            var now = clock.Elapsed.TotalSeconds;
            dt = (float)(now - last);
            last = now;
        }
        return 0;
    }

    private static bool SaveScreenshot(string path)
    {
        // Read the finished frame before it is presented; the path is used as given.
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        // The folder was made at start-up; this only matters when it went away during the run.
        if (StartupPaths.PrepareScreenshot(full) is { } refusal)
        {
            Console.Error.WriteLine($"Lanehold: {refusal}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            Console.Error.WriteLine($"Lanehold: could not save the screenshot to \"{full}\".");
        }
        return ok;
    }
}
