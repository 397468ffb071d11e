using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Game.Battle;

namespace Lanehold.Sim;

/// <summary>Headless runs of the game at full speed, without a window; each command prints JSON.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    private const string Usage = """
        Lanehold.Sim - runs Lanehold headless, without a window.

        Usage:
          dotnet run --project src/Lanehold.Sim -- <command> [options]

        Commands:
          level --level L --seed N   Print level L's section chain and props for level seed N as one JSON line.
          match --level L --matches N --seed S
                    Play N matches with the bot on the player's side and print one JSON line.
          battle    Warm up a level and play it with no cards, then print one JSON line:
                    {"winner": 0|1|null, "gameSeconds": ..., "spawned": [p, o], "kills": [p, o],
                     "towersLeft": [p, o], "frames": ...}

        Options of battle:
          --seed N           seeds the world's generator and the level's (required)
          --max-seconds S    stop undecided after S seconds of game time (default 300)
          --level L          the player level to play, 0 or more (default 0)
          --help             show this message
        """;

    public static int Main(string[] args)
    {
        BattleLayers.Register();
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine(Usage);
            return ExitOk;
        }
        if (args[0] == "level")
        {
            return LevelCommand.Run(args[1..]);
        }
        if (args[0] == "match")
        {
            return MatchCommand.Run(args[1..]);
        }
        if (args[0] != "battle")
        {
            return UsageError($"unknown command '{args[0]}'");
        }
        var options = BattleArguments.Parse(args[1..], out var error);
        if (options == null)
        {
            return UsageError(error!);
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(Usage);
            return ExitOk;
        }
        return RunBattle(options);
    }

    private static int RunBattle(BattleArguments options)
    {
        AssetDatabase content;
        try
        {
            content = AssetDatabase.Load(AssetDatabase.FindContentRoot(), typeof(GameBoot).Assembly);
        }
        catch (Exception e) when (e is ContentException or IOException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine($"Lanehold.Sim: cannot load the content: {e.Message}");
            return ExitFailure;
        }
        Log.ConsoleEnabled = false;
        var outcome = HeadlessMatch.Run(content, options.Seed, options.MaxSeconds, options.Level);
        Console.WriteLine(outcome.ToJson());
        return ExitOk;
    }

    private static int UsageError(string message)
    {
        Console.Error.WriteLine($"Lanehold.Sim: {message}");
        Console.Error.WriteLine(Usage);
        return ExitUsage;
    }
}
