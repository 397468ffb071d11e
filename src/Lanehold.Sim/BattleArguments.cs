using System.Globalization;

namespace Lanehold.Sim;

/// <summary>The options of the battle command; a mistake comes back as one line of text, never thrown.</summary>
public sealed class BattleArguments
{
    public const float DefaultMaxSeconds = 300f;

    public int Seed { get; private set; }
    public float MaxSeconds { get; private set; } = DefaultMaxSeconds;
    public long Level { get; private set; }
    public bool ShowHelp { get; private set; }

    public static BattleArguments? Parse(IReadOnlyList<string> args, out string? error)
    {
        var parsed = new BattleArguments();
        var seedGiven = false;
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            if (flag is "--help" or "-h")
            {
                parsed.ShowHelp = true;
                continue;
            }
            if (flag is not ("--seed" or "--max-seconds" or "--level"))
            {
                error = $"unknown option '{flag}'";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                error = $"{flag} needs a value";
                return null;
            }
            var text = args[++i];
            switch (flag)
            {
                case "--seed":
                    if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed needs a whole number, got '{text}'";
                        return null;
                    }
                    parsed.Seed = seed;
                    seedGiven = true;
                    break;
                case "--max-seconds":
                    if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
                        || !float.IsFinite(seconds) || seconds <= 0f)
                    {
                        error = $"--max-seconds needs a positive number of seconds, got '{text}'";
                        return null;
                    }
                    parsed.MaxSeconds = seconds;
                    break;
                default:
                    if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var level))
                    {
                        error = $"--level needs a level index of 0 or more, got '{text}'";
                        return null;
                    }
                    parsed.Level = level;
                    break;
            }
        }
        if (!seedGiven && !parsed.ShowHelp)
        {
            error = "--seed is required";
            return null;
        }
        return parsed;
    }
}
