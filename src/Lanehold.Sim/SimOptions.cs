/*
 * Builds the flags that several simulator commands share, so a name, a range and the wording of a
 * refusal are decided once. A command keeps the Option it gets back, since that object is also the
 * key for reading the value from the parse result. Command then puts the options on a named
 * command and, where one is required, adds the check that refuses a line without it.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Lanehold.CommandLine;

namespace Lanehold.Sim;

/// <summary>The flags the simulator's commands share, read alike by each of them.</summary>
internal static class SimOptions
{
    /// <summary>
    /// The value is a long but its range is that of an int, so narrowing it cannot overflow.
    /// </summary>
    public static Option<long> Seed(string description, long fallback) =>
        CommandLineKit.Valued("--seed", "N", description, CommandLineKit.WholeNumber("a whole number", int.MinValue, int.MaxValue), fallback);

    public static Option<long> Level(string description) =>
        CommandLineKit.Valued("--level", "L", description, CommandLineKit.WholeNumber("a level index of 0 or more", 0, long.MaxValue), 0L);

    public static Option<float> MaxSeconds(string description, float fallback) =>
        CommandLineKit.Valued("--max-seconds", "S", description, CommandLineKit.Seconds(BattleArguments.MostSeconds), fallback);

    /// <summary>A command with its options; <paramref name="required"/> must be given ("--seed is required").</summary>
    public static Command Command(string name, Option? required, params Option[] options)
    {
        var command = new Command(name);
        foreach (var option in options)
        {
            command.Options.Add(option);
        }
        if (required != null)
        {
            command.Validators.Add(result =>
            {
                // An option with a default can have a result although nobody typed it, marked
                // Implicit, so a null test alone would miss the absent flag.
                if (result.GetResult(required) is null or OptionResult { Implicit: true })
                {
                    result.AddError($"{required.Name} is required");
                }
            });
        }
        return command;
    }
}
