/*
 * Plays a series of matches one after another and reduces them to a single line of totals. Run
 * loads the content once and opens a fresh session for each match, collecting the outcomes; ToJson
 * then counts them and takes the median length. The line is written only after the last match, so
 * a run that is cut short prints no totals. ToJson works on a plain list of outcomes and needs no
 * session.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using Lanehold.CommandLine;
using Lanehold.Game.Session;

namespace Lanehold.Sim;

/// <summary>
/// Plays matches headless with the bot on the player's side (through the HUD and the input, as a
/// finger would) and the opponent on its timer, then prints one JSON line of totals.
/// </summary>
public static class MatchCommand
{
    /// <summary>
    /// The help text of --max-seconds spells this number out, so change both together.
    /// </summary>
    public const float DefaultMaxSeconds = 600f;

    /// <summary>A million matches is weeks of running; past it the count is a typo, not a plan.</summary>
    public const int MostMatches = 1_000_000;

    private static readonly Option<long> LevelFlag = SimOptions.Level("the player level to play, 0 or more (default 0)");
    private static readonly Option<long> MatchesFlag = CommandLineKit.Valued("--matches", "N", "how many matches to play (default 1)",
        CommandLineKit.WholeNumber("a positive whole number", 1, MostMatches), 1L);
    private static readonly Option<long> SeedFlag = SimOptions.Seed("the first match's seed; match m plays seed S + m (required)", 0);
    private static readonly Option<float> MaxSecondsFlag = SimOptions.MaxSeconds(
        "stop a match undecided after S seconds of game time (default 600)", DefaultMaxSeconds);

    /// <summary>
    /// Must stay below the option fields: static initialisers run in textual order and Build reads
    /// them.
    /// </summary>
    internal static Command Command { get; } = Build();

    private static Command Build()
    {
        // SeedFlag is passed twice: first as the option the command requires, then at its place
        // among the listed options.
        var command = SimOptions.Command("match", SeedFlag, LevelFlag, MatchesFlag, SeedFlag, MaxSecondsFlag);
        // The narrowing of the match count loses nothing, as the option's range ends at
        // MostMatches, well inside an int.
        command.SetAction(result => Run(result.GetValue(LevelFlag), (int)result.GetValue(MatchesFlag), (int)result.GetValue(SeedFlag), result.GetValue(MaxSecondsFlag)));
        return command;
    }

    public static int Run(long level, int matches, int seed, float maxSeconds)
    {
        if (Program.LoadContent() is not { } content)
        {
            return Program.ExitFailure;
        }
        var results = new List<MatchOutcome>(matches);
        for (var m = 0; m < matches; m++)
        {
            // Each match can be replayed alone by passing seed + m with a count of 1. The sum
            // wraps instead of throwing, so the seed after 2147483647 is -2147483648.
            var session = MatchSession.Open(content, new SessionOptions { Level = level, Seed = unchecked(seed + m), Bot = true });
            results.Add(session.PlayOut(maxSeconds));
        }
        Console.WriteLine(ToJson(results));
        return Program.ExitOk;
    }

    public static string ToJson(IReadOnlyList<MatchOutcome> results)
    {
        int player = 0, opponent = 0, undecided = 0, cardsP = 0, cardsO = 0;
        long energyP = 0, energyO = 0;
        var seconds = new List<float>(results.Count);
        foreach (var r in results)
        {
            // Winner 0 is the player's side and 1 the opponent; any other value, null included,
            // counts as undecided, so the three counts add up to the number of matches.
            if (r.Winner == 0)
            {
                player++;
            }
            else if (r.Winner == 1)
            {
                opponent++;
            }
            else
            {
                undecided++;
            }
            // Undecided matches are included, so runs stopped at the time limit pull the median
            // toward that limit.
            seconds.Add(r.GameSeconds);
            cardsP += r.CardsPlayed[0];
            cardsO += r.CardsPlayed[1];
            energyP += r.EnergySpent[0];
            energyO += r.EnergySpent[1];
        }
        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture, $"{{\"matches\": {results.Count}, \"playerWins\": {player}, \"opponentWins\": {opponent}, \"undecided\": {undecided}, ");
        // Index 0 of both arrays is the player and index 1 the opponent. The invariant culture
        // keeps the decimal separator a point, which JSON requires.
        json.Append(CultureInfo.InvariantCulture, $"\"medianSeconds\": {Median(seconds):0.0}, \"cardsPlayed\": [{cardsP}, {cardsO}], \"energySpent\": [{energyP}, {energyO}]}}");
        return json.ToString();
    }

    private static float Median(List<float> values)
    {
        if (values.Count == 0)
        {
            return 0f;
        }
        // Sorts the caller's list in place, which is harmless here because ToJson builds it only
        // for this call. Lengths 90, 120 and 200 give 120; adding 300 makes mid 2 and gives (120 +
        // 200) * 0.5 = 160.
        values.Sort();
        var mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) * 0.5f;
    }
}
