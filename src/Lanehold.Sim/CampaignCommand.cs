using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Lanehold.CommandLine;
using Lanehold.Engine;
using Lanehold.Game.Meta;
using Lanehold.Game.Session;

namespace Lanehold.Sim;

/// <summary>
/// `campaign --levels N --data-dir D [--seed S]`: plays N matches in a row through the app controller with
/// the bot on the player's side, starting from the save in D (or from a new player's data), as a player
/// would: a victory collects its coins and goes on to the next level, a defeat plays the same level again.
/// Prints one JSON line with where the player got to; the next run carries on from the save it left.
/// </summary>
public static class CampaignCommand
{
    public const float DefaultMaxSeconds = 600f;

    /// <summary>Far more levels than the content has; past it the count is a typo.</summary>
    public const int MostLevels = 100_000;

    private static readonly Option<long> LevelsFlag = CommandLineKit.Valued("--levels", "N", "how many matches to play; a defeat retries the level (default 1)",
        CommandLineKit.WholeNumber("a positive whole number", 1, MostLevels), 1L);
    private static readonly Option<string?> DataDirFlag = CommandLineKit.Valued("--data-dir", "D",
        "the folder of the save, its backup, the preferences and the event log; created when missing (required)", CommandLineKit.Text, null);
    private static readonly Option<long> SeedFlag = SimOptions.Seed("seeds the whole campaign (default: the clock)", 0);
    private static readonly Option<float> MaxSecondsFlag = SimOptions.MaxSeconds(
        "give a match up after S seconds of game time and retry it (default 600)", DefaultMaxSeconds);

    // Paths are shown as they are, without \u escapes for every '+' or accented letter.
    private static readonly JsonSerializerOptions PathJson = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    internal static Command Command { get; } = Build();

    private static Command Build()
    {
        var command = SimOptions.Command("campaign", DataDirFlag, LevelsFlag, DataDirFlag, SeedFlag, MaxSecondsFlag);
        command.SetAction(result => Run(new CampaignRun(
            (int)result.GetValue(LevelsFlag),
            result.GetValue(DataDirFlag)!,
            result.GetResult(SeedFlag) is null or OptionResult { Implicit: true } ? null : (int)result.GetValue(SeedFlag),
            result.GetValue(MaxSecondsFlag))));
        return command;
    }

    /// <summary>What one campaign run is asked for.</summary>
    public sealed record CampaignRun(int Levels, string DataDirectory, int? Seed, float MaxSeconds = DefaultMaxSeconds);

    /// <summary>Where the player got to after a run.</summary>
    public sealed record CampaignResult(int Levels, int Wins, int Losses, long PlayerLevel, long Coins, long BestScore, int CardsUnlocked, string SavePath);

    public static int Run(CampaignRun run)
    {
        // The same refusals as the window's --data-dir, in the same words; a campaign that could not keep
        // its save would be pointless, so a read-only folder is refused too.
        var folder = Folders.Prepare(run.DataDirectory);
        var problem = !folder.Usable ? folder.Problem : !folder.Writable ? "is read-only" : null;
        if (problem != null)
        {
            Console.Error.WriteLine($"Lanehold.Sim: --data-dir \"{folder.Path}\" {problem}");
            return Program.ExitUsage;
        }
        if (Program.LoadContent() is not { } content)
        {
            return Program.ExitFailure;
        }
        Console.WriteLine(ToJson(Play(content, run with { DataDirectory = folder.Path })));
        return Program.ExitOk;
    }

    /// <summary>Plays the campaign in this process; the world is left quit, its idle moment saved.</summary>
    public static CampaignResult Play(AssetDatabase content, CampaignRun run)
    {
        var session = MatchSession.Open(content, new SessionOptions { Seed = run.Seed, Bot = true, DataDirectory = run.DataDirectory });
        var meta = session.Meta!;
        int wins = 0, losses = 0;
        for (var i = 0; i < run.Levels; i++)
        {
            var level = meta.App.GetPlayerLevel();
            var outcome = session.PlayOut(run.MaxSeconds);
            if (outcome.Winner == 0)
            {
                wins++;
            }
            else
            {
                losses++;
                if (outcome.Winner == null)
                {
                    Log.Warning(string.Create(CultureInfo.InvariantCulture,
                        $"Level {level + 1} was still undecided after {run.MaxSeconds} s of play; the bot gives it up and plays it again."));
                }
            }
            // What the end screens lead to: a victory's coins collected, then the next level or the same one again.
            session.Continue();
        }
        // Closing the app stores the moment idle time counts from, as the window does on its way out.
        session.World.Quit();
        var app = meta.App;
        return new CampaignResult(run.Levels, wins, losses, app.GetPlayerLevel(), meta.Inventory.GetCurrencies(), app.GetBestScore(),
            CountUnlocked(app), meta.SavedData.FullPath);
    }

    public static string ToJson(CampaignResult r) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"levels\": {r.Levels}, \"wins\": {r.Wins}, \"losses\": {r.Losses}, \"playerLevel\": {r.PlayerLevel}, \"coins\": {r.Coins}, \"bestScore\": {r.BestScore}, \"cardsUnlocked\": {r.CardsUnlocked}, \"save\": {JsonSerializer.Serialize(r.SavePath, PathJson)}}}");

    private static int CountUnlocked(AppController app)
    {
        var unlocked = 0;
        foreach (var card in app.metaDef!.deck.allCards)
        {
            if (app.DeckController.IsCardUnlocked(card))
            {
                unlocked++;
            }
        }
        return unlocked;
    }
}
