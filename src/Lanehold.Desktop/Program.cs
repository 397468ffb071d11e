using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Game.Session;

namespace Lanehold.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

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
        try
        {
            return Run(options, args);
        }
        catch (Exception unexpected)
        {
            // The player gets one line; the stack goes to the log file, where a bug report can quote it.
            using (Log.Capture(mute: true))
            {
                Log.Exception(unexpected);
            }
            var details = Log.FilePath is { } file ? $" (details in \"{file}\")" : "";
            Console.Error.WriteLine($"Lanehold: stopped by an unexpected {unexpected.GetType().Name}: {unexpected.Message}{details}");
            return ExitFailure;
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
        BootedGame game;
        try
        {
            game = options.ScenePath != null
                ? GameBoot.Boot(contentRoot, options.ScenePath)
                : GameBoot.BootMatch(contentRoot, new SessionOptions { Level = options.Level, Seed = options.Seed, Bot = options.Autoplay, Start = options.StartsPlay, Platform = DesktopPlatformPorts.Register });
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
        return new DesktopHost(options).Run(game.World, contentRoot, game.Content);
    }
}
