namespace Lanehold.Engine;

/// <summary>One captured log call. <see cref="Context"/> is the context's text, null when none was given.</summary>
public sealed record LogLine(LogLevel Level, string Message, string? Context);
