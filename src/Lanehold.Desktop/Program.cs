using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Game.Meta;
using Lanehold.Game.Session;

namespace Lanehold.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    /// <summary>A fault escaped the game: a crash report was written (see <see cref="CrashCatcher"/>).</summary>
    public const int ExitCrash = 3;

    public static int Main(string[] args)
    {
        var options = CommandLineParser.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Lanehold: {error}");
            Console.Error.WriteLine(CommandLineParser.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return ExitOk;
        }
        // From the first line on, so a crash report can quote how the session went.
        Log.KeepRecentLines(CrashReport.LogLines);
        var crash = new CrashCatcher(args);
        try
        {
            return Run(options, args);
        }
        catch (Exception unexpected) when (crash.Report(unexpected))
        {
            return crash.Finish(unexpected);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private static int Run(DesktopOptions options, string[] args)
    {
        // Everything that can refuse the session does so here, before the content is built.
        var refusal = StartupPaths.PrepareDataDirectory(options.DataDirectory)
            ?? (options.ScreenshotPath is { } shot ? StartupPaths.PrepareScreenshot(shot) : null)
            ?? DisplayCheck.Problem();
        if (refusal != null)
        {
            Console.Error.WriteLine($"Lanehold: {refusal}");
            return ExitUsage;
        }
        Log.Info("Lanehold started with: " + string.Join(' ', args));

        var contentRoot = ContentRootLocator.Find(out var missing);
        if (contentRoot == null)
        {
            Console.Error.WriteLine($"Lanehold: {missing}");
            return ExitFailure;
        }
        var throwaway = options.ScenePath == null ? ThrowawayFolderReason(options) : null;
        var metaFolder = throwaway == null ? DataDirectory.Current : Directory.CreateTempSubdirectory("lanehold-session-").FullName;
        if (throwaway != null)
        {
            Log.Info($"This session keeps its save in the throwaway folder \"{metaFolder}\": {throwaway}.");
        }
        try
        {
            return Play(options, contentRoot, metaFolder);
        }
        finally
        {
            if (throwaway != null)
            {
                DeleteThrowaway(metaFolder);
            }
        }
    }

    private static int Play(DesktopOptions options, string contentRoot, string metaFolder)
    {
        BootedGame game;
        try
        {
            game = options.ScenePath != null
                ? GameBoot.Boot(contentRoot, options.ScenePath)
                : GameBoot.BootMatch(contentRoot, new SessionOptions
                {
                    Seed = options.Seed,
                    Bot = options.Autoplay,
                    Start = options.Start,
                    Platform = DesktopPlatformPorts.Register,
                    DataDirectory = metaFolder,
                    EditorKeys = options.Editor,
                });
        }
        catch (ContentException bad)
        {
            Console.Error.WriteLine($"Lanehold: bad content: {bad.Message}");
            foreach (var e in bad.Errors)
            {
                if (!ReferenceEquals(e, bad) && e.Message != bad.Message)
                {
                    Console.Error.WriteLine($"  {e.Message}");
                }
            }
            return ExitFailure;
        }
        if (options.Level > 0 && game.Session?.Meta is { } meta)
        {
            // Before the first frame, whose warm-up reads the player level.
            meta.Inventory.SetCount(SavedDataTUType.LEVEL_IDX, options.Level);
        }
        return new DesktopHost(options).Run(game.World, contentRoot, game.Content);
    }

    /// <summary>
    /// Why the meta game must not keep its files in the data directory this session, or null when it may:
    /// a look at a later level (--level) leaves the player's progress alone, and a data directory that
    /// cannot be written keeps nothing (the start-up warning has said so).
    /// </summary>
    private static string? ThrowawayFolderReason(DesktopOptions options)
    {
        if (options.Level > 0)
        {
            return $"--level {options.Level} is a look at that level and leaves the saved progress alone";
        }
        return Folders.Prepare(DataDirectory.Current) is { Usable: true, Writable: true } ? null : "the data directory cannot be written";
    }

    private static void DeleteThrowaway(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the throwaway folder \"{folder}\": {error.Message}");
        }
    }
}
