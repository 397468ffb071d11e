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

        if (options.DataDirectory != null)
        {
            DataDirectory.Current = DataDirectory.Resolve(options.DataDirectory);
        }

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
                : GameBoot.BootMatch(contentRoot, new SessionOptions { Level = options.Level, Seed = options.Seed, Bot = options.Autoplay, Start = options.StartsPlay });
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
        return new DesktopHost(options).Run(game.World, contentRoot);
    }
}
