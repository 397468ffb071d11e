using System.CommandLine;
using Lanehold.CommandLine;

namespace Lanehold.Sim;

/// <summary>The simulator's command line: its commands, their flags and the help text.</summary>
public static class SimCommandLine
{
    private static readonly RootCommand Root = Build();

    public static string Usage { get; } = $$"""
        Lanehold.Sim - runs Lanehold headless, without a window.

        Usage:
          dotnet run --project src/Lanehold.Sim -- <command> [options]

        Commands:
          level --level L --seed N   Print level L's section chain and props for level seed N as one JSON line.
          match --level L --matches N --seed S [--max-seconds T]
                    Play N matches with the bot on the player's side and print one JSON line.
          campaign --levels N --data-dir D [--seed S] [--max-seconds T]
                    Play N matches in a row through the app controller with the bot, from the save in D
                    (or a new player's data), a defeat retrying the level; print one JSON line:
                    {"levels": N, "wins": w, "losses": l, "playerLevel": L, "coins": C, "bestScore": B,
                     "cardsUnlocked": U, "save": "path"}. The next run carries on from that save.
          sounds --out DIR           Write every synthesised sound and the music loop as WAV files into DIR.
          battle    Warm up a level and play it with no cards, then print one JSON line:
                    {"winner": 0|1|null, "gameSeconds": ..., "spawned": [p, o], "kills": [p, o],
                     "towersLeft": [p, o], "frames": ...}

        Options of battle:
        {{CommandLineKit.Rows([.. BattleArguments.Command.Options, .. Root.Options], 21)}}
        """;

    /// <summary>Reads <paramref name="args"/>; the problem is one line, null when the command can run.</summary>
    public static ParseResult Parse(IReadOnlyList<string> args, out string? problem)
    {
        var result = Root.Parse(args, CommandLineKit.Parsing);
        problem = null;
        if (args.Count == 0 || CommandLineKit.AskedForHelp(result))
        {
            return result;
        }
        // A word the root does not know is a command we do not have; after a command it is a flag.
        problem = CommandLineKit.FirstProblem(result, result.CommandResult.Command == Root ? "command" : "option");
        return result;
    }

    /// <summary>True when the line asks for the help text: nothing at all, --help or -h.</summary>
    public static bool WantsHelp(IReadOnlyList<string> args, ParseResult result) => args.Count == 0 || CommandLineKit.AskedForHelp(result);

    private static RootCommand Build()
    {
        var root = CommandLineKit.Root("show this message");
        root.Subcommands.Add(LevelCommand.Command);
        root.Subcommands.Add(MatchCommand.Command);
        root.Subcommands.Add(CampaignCommand.Command);
        root.Subcommands.Add(BattleArguments.Command);
        root.Subcommands.Add(SoundsCommand.Command);
        return root;
    }
}
