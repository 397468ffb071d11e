/*
 * Opens one match for a given level and seed, without HUD or cards, and reports how its level was
 * laid out. The command's action calls Run, which maps load failures to an exit code; Describe
 * does the work and returns the finished text. Standard output carries only the JSON, while log
 * lines above Info go to standard error.
 */
using System.CommandLine;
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
    private static readonly Option<long> LevelFlag = SimOptions.Level("the level index, 0 or more (default 0)");
    private static readonly Option<long> SeedFlag = SimOptions.Seed("the level seed (default 0)", 0);

    /// <summary>
    /// Static initialisers run in textual order, so this has to stay below the option fields; above
    /// them, Build would receive nulls.
    /// </summary>
    internal static Command Command { get; } = Build();

    private static Command Build()
    {
        var command = SimOptions.Command("level", null, LevelFlag, SeedFlag);
        command.SetAction(result => Run(result.GetValue(LevelFlag), (int)result.GetValue(SeedFlag)));
        return command;
    }

    public static int Run(long level, int seed)
    {
        try
        {
            // Describe returns the whole line before anything is written, so a failed load leaves
            // standard output empty. Exceptions other than the two caught below travel on to
            // Main's caller.
            Console.WriteLine(Describe(level, seed));
        }
        catch (Exception bad) when (bad is ContentException or IOException)
        {
            Console.Error.WriteLine("Lanehold.Sim: cannot load the content: " + bad.Message);
            return Program.ExitFailure;
        }
        return Program.ExitOk;
    }

    public static string Describe(long level, int seed)
    {
        // Loaded directly rather than through Program.LoadContent, so a failure reaches Run as an
        // exception.
        var db = AssetDatabase.Load(AssetDatabase.FindContentRoot(), typeof(CoreDef).Assembly);
        LevelWalkthrough.Result result;
        // Capture starts before the session opens, so messages logged while the match is built are
        // included. The lines are read before the capture is disposed.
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
        // Doubled braces stand for literal ones. Level 2, seed 7, sections A and B and no props
        // give {"level": 2, "seed": 7, "sections": ["A", "B"], "props": []}.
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
            // The serializer adds the quotes and escapes special characters in a name.
            text.Append(i == 0 ? "" : ", ").Append(JsonSerializer.Serialize(items[i]));
        }
        text.Append(']');
    }
}
