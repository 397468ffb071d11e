namespace Lanehold.Engine;

/// <summary>
/// The values content may give a designer number, or the entries a designer list may hold, both
/// bounds included. Numbers that size a loop or an allocation carry one, so a slip of the keyboard
/// (a multiply of 2000000000) is refused at load, naming file and field, instead of hanging the game.
/// On a class it names an inherited field whose meaning the class fixes (a pool of counts).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class LimitAttribute : Attribute
{
    public LimitAttribute(double min, double max)
    {
        if (!(min <= max))
        {
            throw new ArgumentException($"A limit from {min} to {max} admits nothing.");
        }
        Min = min;
        Max = max;
    }

    public LimitAttribute(string field, double min, double max)
        : this(min, max) => Field = field;

    public double Min { get; }

    public double Max { get; }

    /// <summary>The inherited field this class-level limit applies to; none for a limit on a field itself.</summary>
    public string? Field { get; }
}
