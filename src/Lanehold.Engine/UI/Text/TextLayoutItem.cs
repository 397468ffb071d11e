using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// One placed piece of a laid-out text: characters <see cref="Start"/>..+<see cref="Length"/> of
/// the source string, or an icon when <see cref="Sprite"/> is set. <see cref="TopLeft"/> is in the
/// text's local units (y up): the piece hangs down from it by <see cref="Size"/>.
/// </summary>
public readonly record struct TextLayoutItem(int Start, int Length, Vector2 TopLeft, float Width, float Size, Color Color, bool Bold, Sprite? Sprite, int Line);
