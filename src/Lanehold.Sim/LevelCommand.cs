using System.Globalization;
using System.Text;
using System.Text.Json;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Levels;
using Lanehold.Game.Session;

namespace Lanehold.Sim;

/// <summary>
/// `level --level L --seed N`: warms the authored match up on level L with level seed N, walks the
/// section chain and prints one JSON line with the sections in play order and the optional props shown.
/// </summary>
public static class LevelCommand
{
    public const string Usage = "Usage: level --level L --seed N  (L: level index from 0; N: the level seed)";

    public static int Run(string[] args)
    {
        long level = 0;
        var seed = 0;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--level" when long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out level):
                    i++;
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed):
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"level: bad or unknown argument '{args[i]}'.");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        try
        {
            Console.WriteLine(Describe(level, seed));
        }
        catch (ContentException bad)
        {
            Console.Error.WriteLine("level: cannot load the content: " + bad.Message);
            return 1;
        }
        return 0;
    }

    public static string Describe(long level, int seed)
    {
        var db = AssetDatabase.Load(AssetDatabase.FindContentRoot(), typeof(CoreDef).Assembly);
        LevelWalkthrough.Result result;
        using (var log = Log.Capture())
        {
            var session = MatchSession.Open(db, new SessionOptions { Level = level, Seed = seed, Hud = false, Cards = false });
            result = LevelWalkthrough.Walk(session.Scene.LevelBuilder);
            foreach (var line in log.Lines)
            {
                if (line.Level != LogLevel.Info)
                {
                    Console.Error.WriteLine(line.Level + ": " + line.Message);
                }
            }
        }
        return ToJsonLine(level, seed, result);
    }

    private static string ToJsonLine(long level, int seed, LevelWalkthrough.Result result)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{{\"level\": {level}, \"seed\": {seed}, \"sections\": ");
        AppendList(text, result.Sections);
        text.Append(", \"props\": ");
        AppendList(text, result.Props);
        text.Append('}');
        return text.ToString();
    }

    private static void AppendList(StringBuilder text, List<string> items)
    {
        text.Append('[');
        for (var i = 0; i < items.Count; i++)
        {
            text.Append(i == 0 ? "" : ", ").Append(JsonSerializer.Serialize(items[i]));
        }
        text.Append(']');
    }
}
