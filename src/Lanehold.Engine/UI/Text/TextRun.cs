namespace Lanehold.Engine;

/// <summary>
/// A stretch of a text with one style. Positions index the original string: for characters
/// <see cref="Start"/>/<see cref="Length"/> are the characters; for a sprite they are the sprite's
/// name and <see cref="TagStart"/>/<see cref="TagLength"/> the whole tag (shown as typed when no icon
/// has that name).
/// </summary>
public readonly record struct TextRun(TextRunKind Kind, int Start, int Length, Color Color, float Size, bool Bold, int TagStart, int TagLength);
