namespace Lanehold.Engine;

/// <summary>
/// How a transition condition reads its parameter. If / IfNot are for bools and triggers; the
/// comparisons are for floats and ints.
/// </summary>
public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
