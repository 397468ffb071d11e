using System.Diagnostics;
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>The window and its frame loop: real frame time in, one world step, one drawn frame out.</summary>
internal sealed class DesktopHost
{
    private static readonly Raylib_cs.Color BarColor = new(14, 16, 22, 255);

    /// <summary>The pace when the game asks for none: the usual display's.</summary>
    public const int DefaultFrameRate = 60;

    private readonly DesktopOptions options;

    public DesktopHost(DesktopOptions options) => this.options = options;

    /// <summary>Runs until the window closes or the frame budget is spent; returns the process exit code.</summary>
    public int Run(World world, string contentRoot, AssetDatabase? content = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No vsync and no raylib frame cap: the loop paces itself and reads input while it waits (below).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Lanehold");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Lanehold: could not open a window (is a display available?).");
            return 1;
        }
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(0);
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
        var audio = new DesktopAudio();
        audio.Open();
        var exitCode = 0;
        try
        {
            exitCode = Loop(world, renderer, input, life, signals, audio);
        }
        finally
        {
            // However the loop ended (closed, out of frames, or a fault), the quit hooks run while the world is whole.
            life.Quit();
            audio.Close();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>The frame rate the game asks for (<see cref="FrameRateRequest"/>), 0 meaning ours.</summary>
    public static int WantedFrameRate(World world) =>
        world.GetService<FrameRateRequest>() is { TargetFrameRate: > 0 } request ? request.TargetFrameRate : DefaultFrameRate;

    private int Loop(World world, SceneRenderer renderer, RaylibInputSource input, AppLifecycle life, CloseRequests signals, DesktopAudio audio)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var dt = 1f / 60f;
        var frame = 0;
        var nextFrame = last + 1.0 / WantedFrameRate(world);
        var state = InputState.For(world);
        while (life.Observe(RaylibWindow.Read(signals)))
        {
            if (state.GetKeyDown(KeyCode.F11))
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
            audio.Update(world);
            // Drawing the frame can take a while on a slow machine: look at the mouse once more before it.
            Raylib.PollInputEvents();
            input.Feed(state);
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
            // The game may ask for another pace at any time (the app controller sets its frame rate when it wakes).
            nextFrame = WaitForNextFrame(clock, nextFrame, 1.0 / WantedFrameRate(world), input, state);

            var now = clock.Elapsed.TotalSeconds;
            dt = (float)(now - last);
            last = now;
        }
        return 0;
    }

    // raylib keeps only the latest state of each button, read once per frame: a click that starts and
    // ends between two reads would vanish. Reading the window every millisecond while waiting hands
    // each change to the engine, which keeps them all and shows them one per frame.
    private static double WaitForNextFrame(Stopwatch clock, double nextFrame, double frameSeconds, RaylibInputSource input, InputState state)
    {
        input.Feed(state);
        while (clock.Elapsed.TotalSeconds < nextFrame - 0.0015)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            input.Feed(state);
        }
        while (clock.Elapsed.TotalSeconds < nextFrame)
        {
            Thread.SpinWait(64);
        }
        var now = clock.Elapsed.TotalSeconds;
        // A slow frame starts the count afresh rather than rushing frames to catch up.
        return Math.Max(nextFrame + frameSeconds, now);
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
