using System.Globalization;
using System.Text;
using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Game.Session;

namespace Lanehold.Sim;

/// <summary>
/// Plays matches headless with the bot on the player's side (through the HUD and the input, as a
/// finger would) and the opponent on its timer, then prints one JSON line of totals.
/// </summary>
public static class MatchCommand
{
    private const string Usage = "usage: match --level L --matches N --seed S [--max-seconds T]";

    public static int Run(string[] args)
    {
        if (!TryParse(args, out var level, out var matches, out var seed, out var maxSeconds, out var error))
        {
            Console.Error.WriteLine($"Lanehold.Sim match: {error}");
            Console.Error.WriteLine(Usage);
            return Program.ExitUsage;
        }
        AssetDatabase content;
        try
        {
            content = AssetDatabase.Load(AssetDatabase.FindContentRoot(), typeof(GameBoot).Assembly);
        }
        catch (Exception e) when (e is ContentException or IOException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine($"Lanehold.Sim: cannot load the content: {e.Message}");
            return Program.ExitFailure;
        }
        Log.ConsoleEnabled = false;
        var results = new List<MatchOutcome>(matches);
        for (var m = 0; m < matches; m++)
        {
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
            seconds.Add(r.GameSeconds);
            cardsP += r.CardsPlayed[0];
            cardsO += r.CardsPlayed[1];
            energyP += r.EnergySpent[0];
            energyO += r.EnergySpent[1];
        }
        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture, $"{{\"matches\": {results.Count}, \"playerWins\": {player}, \"opponentWins\": {opponent}, \"undecided\": {undecided}, ");
        json.Append(CultureInfo.InvariantCulture, $"\"medianSeconds\": {Median(seconds):0.0}, \"cardsPlayed\": [{cardsP}, {cardsO}], \"energySpent\": [{energyP}, {energyO}]}}");
        return json.ToString();
    }

    private static float Median(List<float> values)
    {
        if (values.Count == 0)
        {
            return 0f;
        }
        values.Sort();
        var mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) * 0.5f;
    }

    private static bool TryParse(string[] args, out long level, out int matches, out int seed, out float maxSeconds, out string error)
    {
        level = 0;
        matches = 1;
        seed = 0;
        maxSeconds = 600f;
        error = "";
        var seedGiven = false;
        for (var i = 0; i < args.Length; i++)
        {
            if (i + 1 >= args.Length)
            {
                error = $"{args[i]} needs a value";
                return false;
            }
            var value = args[++i];
            var ok = args[i - 1] switch
            {
                "--level" => long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out level),
                "--matches" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out matches) && matches > 0,
                "--seed" => seedGiven = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed),
                "--max-seconds" => float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out maxSeconds) && maxSeconds > 0f,
                _ => false,
            };
            if (!ok)
            {
                error = $"bad option or value: {args[i - 1]} {value}";
                return false;
            }
        }
        if (!seedGiven)
        {
            error = "--seed is required";
            return false;
        }
        return true;
    }
}
