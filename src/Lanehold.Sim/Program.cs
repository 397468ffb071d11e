namespace Lanehold.Sim;

/// <summary>Headless runs of the game: the commands arrive as the battle and levels land.</summary>
public static class Program
{
    private const string Usage = """
        Lanehold.Sim - runs Lanehold headless, without a window.

        Usage:
          dotnet run --project src/Lanehold.Sim -- <command> [options]

        Commands:
          level --level L --seed N   Print level L's section chain and props for level seed N as one JSON line.

        Options:
          --help    Show this message.
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine(Usage);
            return 0;
        }
        if (args[0] == "level")
        {
            return LevelCommand.Run(args[1..]);
        }
        Console.Error.WriteLine($"Unknown command '{args[0]}'.");
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
