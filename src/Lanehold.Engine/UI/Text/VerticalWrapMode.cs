namespace Lanehold.Engine;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit below the rectangle are dropped (the first line always shows).</summary>
    Truncate,

    /// <summary>Every line shows, even past the rectangle.</summary>
    Overflow,
}
