/*
 * Entry point of the simulator: parses the command line, runs the chosen command and returns its
 * exit code. Main answers help requests and usage errors itself; otherwise the action attached to
 * the parsed command runs. LoadContent and the exit codes are shared with the other commands, and
 * RunBattle is the body of the battle command.
 */
using System.CommandLine;
using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Game.Battle;
using Lanehold.Game.Session;

namespace Lanehold.Sim;

/// <summary>Headless runs of the game at full speed, without a window; each command prints JSON.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        // Done before any command can load content or open a session.
        BattleLayers.Register();
        var result = SimCommandLine.Parse(args, out var problem);
        // Checked before the problem, so a help request on an otherwise faulty command line still
        // prints the usage and exits with 0.
        if (SimCommandLine.WantsHelp(args, result))
        {
            Console.WriteLine(SimCommandLine.Usage);
            return ExitOk;
        }
        if (problem != null)
        {
            return UsageError(problem);
        }
        // With the default handler off, an exception that no command catches leaves Main instead
        // of being turned into an exit code.
        return result.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }

    /// <summary>The authored content, or null once the reason it cannot be loaded has been printed.</summary>
    internal static AssetDatabase? LoadContent()
    {
        try
        {
            return AssetDatabase.Load(AssetDatabase.FindContentRoot(), typeof(GameBoot).Assembly);
        }
        catch (Exception e) when (e is ContentException or IOException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine($"Lanehold.Sim: cannot load the content: {e.Message}");
            return null;
        }
    }

    internal static int RunBattle(BattleArguments options)
    {
        // The reason is already on standard error by now, so only the exit code is left to give.
        if (LoadContent() is not { } content)
        {
            return ExitFailure;
        }
        var session = MatchSession.Open(content, new SessionOptions { Level = options.Level, Seed = options.Seed, Hud = false, Cards = false });
        var outcome = session.PlayOut(options.MaxSeconds);
        Console.WriteLine(outcome.ToJson());
        return ExitOk;
    }

    private static int UsageError(string message)
    {
        Console.Error.WriteLine($"Lanehold.Sim: {message}");
        Console.Error.WriteLine(SimCommandLine.Usage);
        return ExitUsage;
    }
}
