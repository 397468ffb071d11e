using System.Diagnostics;
using System.Globalization;
using Lanehold.Engine;
using Lanehold.Game.UI;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>The window and its frame loop: real frame time in, one world step, one drawn frame out.</summary>
internal sealed class DesktopHost
{
    private static readonly Raylib_cs.Color BarColor = new(14, 16, 22, 255);

    private readonly DesktopOptions options;
    private DisplaySettings display = null!;
    private FramePacer pacer = null!;
    private double? vsyncRefresh;
    private bool capChanged;
    private WindowShape shape;

    public DesktopHost(DesktopOptions options) => this.options = options;

    /// <summary>Runs until the window closes or the frame budget is spent; returns the process exit code.</summary>
    public int Run(World world, string contentRoot, AssetDatabase? content = null)
    {
        var preferences = DesktopPreferences.For(world);
        display = new DisplaySettings(preferences);
        if (!DesktopWindow.Open(options, WindowPreferences.Read(preferences), display, out var placement))
        {
            Console.Error.WriteLine("Lanehold: could not open a window (is a display available?).");
            return Program.ExitFailure;
        }
        // From the first frame on, a settings screen finds the display choices here.
        world.SetService(display);
        display.Changed += () => capChanged = true;
        var clock = Stopwatch.StartNew();
        vsyncRefresh = ProbeVsync(clock);
        pacer = new FramePacer((int)display.FrameCap, clock.Elapsed.TotalSeconds);
        ApplyCap(clock.Elapsed.TotalSeconds);
        var keeper = new WindowKeeper(preferences, DesktopWindow.Shape() with { Fullscreen = placement.Fullscreen });
        if (placement.Fullscreen)
        {
            DesktopWindow.EnterFullscreen();
        }

        var renderer = new SceneRenderer(contentRoot, content);
        world.RethrowExceptions = false;
        world.AddSystem(renderer);
        if (options.CrashTest)
        {
            world.AddSystem(new CrashTest());
        }
        ShowTouchMarker(world);
        var input = new RaylibInputSource();
        InputState.For(world).AddSource(input);
        var life = new AppLifecycle(world);
        using var signals = new CloseRequests();
        var audio = new DesktopAudio();
        audio.Open();
        var stats = options.Stats ? new FrameStats() : null;
        var hold = options.HoldSoldiers is { } held ? SoldierHold.Add(world, content, held) : null;
        var exitCode = 0;
        try
        {
            exitCode = Loop(world, clock, renderer, input, life, signals, audio, keeper, stats);
        }
        finally
        {
            // However the loop ended (closed, out of frames, or a fault), the quit hooks run while the world is whole.
            life.Quit();
            keeper.Flush();
            audio.Close();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        if (stats != null)
        {
            Console.Out.WriteLine(stats.ToJson(StatsContext(hold)));
        }
        return exitCode;
    }

    private int Loop(World world, Stopwatch clock, SceneRenderer renderer, RaylibInputSource input, AppLifecycle life, CloseRequests signals,
        DesktopAudio audio, WindowKeeper keeper, FrameStats? stats)
    {
        var last = clock.Elapsed.TotalSeconds;
        var dt = 1f / 60f;
        var frame = 0;
        var state = InputState.For(world);
        while (life.Observe(RaylibWindow.Read(signals)))
        {
            var started = clock.Elapsed.TotalSeconds;
            if (FullscreenKeys.Pressed(state))
            {
                Raylib.ToggleBorderlessWindowed();
            }
            shape = DesktopWindow.Shape();
            keeper.Observe(started, shape);
            if (capChanged)
            {
                ApplyCap(started);
            }
            var view = GameViewLayout.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Screen.Width = view.Width;
            Screen.Height = view.Height;
            renderer.View = view;
            input.View = view;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(BarColor);
            var stepStarted = clock.Elapsed.TotalSeconds;
            world.Step(dt);
            var simulation = clock.Elapsed.TotalSeconds - stepStarted - renderer.LastRenderSeconds;
            audio.Update(world);
            // Drawing the frame can take a while on a slow machine: look at the mouse once more before it.
            WindowEvents.Poll();
            input.Feed(state);
            frame++;
            var lastFrame = options.Frames > 0 && frame >= options.Frames;
            var saved = true;
            if (lastFrame && options.ScreenshotPath != null)
            {
                saved = SaveScreenshot(options.ScreenshotPath);
            }
            // The GPU gets the frame's work now, so it is busy while we wait to show it.
            var flushStarted = clock.Elapsed.TotalSeconds;
            Rlgl.DrawRenderBatchActive();
            var cpu = clock.Elapsed.TotalSeconds - started;
            var work = new FrameWork(simulation, renderer.LastRenderSeconds + clock.Elapsed.TotalSeconds - flushStarted, renderer.DrawCalls, renderer.Instances);
            var swap = Present(clock, input, state);
            if (lastFrame)
            {
                return saved ? Program.ExitOk : Program.ExitFailure;
            }
            FrameWait.Until(clock, pacer.NextFrameAt(clock.Elapsed.TotalSeconds), input, state);

            var now = clock.Elapsed.TotalSeconds;
            pacer.Started(now);
            dt = (float)(now - last);
            last = now;
            stats?.Record(dt, cpu, swap, work);
        }
        return Program.ExitOk;
    }

    /// <summary>Shows the frame when the pacer says; returns how long the swap took (the GPU finishing, and vsync's short wait).</summary>
    private double Present(Stopwatch clock, RaylibInputSource input, InputState state)
    {
        FrameWait.Until(clock, pacer.PresentAt(clock.Elapsed.TotalSeconds), input, state);
        var called = clock.Elapsed.TotalSeconds;
        Raylib.EndDrawing();
        WindowEvents.Keep();
        var returned = clock.Elapsed.TotalSeconds;
        var hadVsync = pacer.Vsync;
        pacer.Presented(called, returned);
        if (hadVsync && !pacer.Vsync)
        {
            vsyncRefresh = null;
            Log.Info("The display stopped waiting for its refresh: the game paces its own frames from now on.");
        }
        return returned - called;
    }

    // Empty frames back to back: with vsync in effect each one waits for the display's refresh.
    private static double? ProbeVsync(Stopwatch clock)
    {
        var swaps = new double[VsyncProbe.Swaps];
        for (var i = 0; i < swaps.Length; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(BarColor);
            Raylib.EndDrawing();
            swaps[i] = clock.Elapsed.TotalSeconds;
            WindowEvents.Keep();
        }
        var refresh = VsyncProbe.Refresh(swaps, DesktopWindow.RefreshHz());
        Log.Info(refresh is { } r
            ? string.Create(CultureInfo.InvariantCulture, $"Vsync is in effect: the display refreshes every {r * 1000:0.00} ms.")
            : "Vsync is not in effect on this display: the game paces its own frames.");
        return refresh;
    }

    /// <summary>The player's cap: 30 or 60 with vsync where the display honours it, none without vsync.</summary>
    private void ApplyCap(double now)
    {
        capChanged = false;
        pacer.FramesPerSecond = (int)display.FrameCap;
        if (display.FrameCap != FrameCap.Unlimited && vsyncRefresh is { } refresh)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            pacer.UseVsync(refresh, now);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            pacer.DropVsync(now);
        }
    }

    /// <summary>--show-hand: the HUD's touch marker follows the mouse while a button is held, as a finger's would.</summary>
    private void ShowTouchMarker(World world)
    {
        if (!options.ShowHand)
        {
            return;
        }
        if (world.FindFirst<UIDisplayOnTouch>(includeInactive: true) is { CoreDef: { } match })
        {
            match.showHumanHand = true;
        }
        else
        {
            Log.Warning("--show-hand: this scene has no touch marker to show.");
        }
    }

    private IEnumerable<(string, string)> StatsContext(SoldierHold? hold)
    {
        yield return ("frameCap", ((int)display.FrameCap).ToString(CultureInfo.InvariantCulture));
        yield return ("vsync", pacer.Vsync ? "true" : "false");
        yield return ("refreshHz", vsyncRefresh is { } r ? (1 / r).ToString("0.0", CultureInfo.InvariantCulture) : "null");
        yield return ("msaa", display.MsaaInUse ? "true" : "false");
        yield return ("level", options.Level.ToString(CultureInfo.InvariantCulture));
        yield return ("autoplay", options.Autoplay ? "true" : "false");
        yield return ("window", $"\"{shape.Width}x{shape.Height}\"");
        yield return ("holdSoldiers", options.HoldSoldiers is { } held ? held.ToString(CultureInfo.InvariantCulture) : "null");
        if (hold != null)
        {
            yield return ("living", hold.Living.ToString(CultureInfo.InvariantCulture));
        }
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
