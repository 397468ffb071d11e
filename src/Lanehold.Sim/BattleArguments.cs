using System.CommandLine;

namespace Lanehold.Sim;

/// <summary>The options of the battle command, read from a parse of the simulator's command line.</summary>
public sealed class BattleArguments
{
    public const float DefaultMaxSeconds = 300f;

    /// <summary>
    /// Game time is a float: past about a day of it a frame's step no longer moves the clock evenly,
    /// and far past it the clock stops, so an undecided battle would never end.
    /// </summary>
    public const float MostSeconds = 86400f;

    private static readonly Option<long> SeedFlag = SimOptions.Seed("seeds the world's generator and the level's (required)", 0);
    private static readonly Option<float> MaxSecondsFlag = SimOptions.MaxSeconds(
        "stop undecided after S seconds of game time (default 300)", DefaultMaxSeconds);
    private static readonly Option<long> LevelFlag = SimOptions.Level("the player level to play, 0 or more (default 0)");

    public int Seed { get; private init; }
    public float MaxSeconds { get; private init; } = DefaultMaxSeconds;
    public long Level { get; private init; }

    internal static Command Command { get; } = Build();

    private static Command Build()
    {
        var command = SimOptions.Command("battle", SeedFlag, SeedFlag, MaxSecondsFlag, LevelFlag);
        command.SetAction(result => Program.RunBattle(From(result)));
        return command;
    }

    public static BattleArguments From(ParseResult result) => new()
    {
        Seed = (int)result.GetValue(SeedFlag),
        MaxSeconds = result.GetValue(MaxSecondsFlag),
        Level = result.GetValue(LevelFlag),
    };
}
