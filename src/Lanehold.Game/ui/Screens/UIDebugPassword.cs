using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// The testers' password of the debug panel, kept in content rather than in the code so it can be
/// changed without a build. It is compared, never logged or drawn.
/// </summary>
public sealed class UIDebugPassword : Asset
{
    public string value = "";

    /// <summary>An empty setting opens nothing: a blank field must not count as the right password.</summary>
    public bool Matches(string? typed) => value.Length > 0 && string.Equals(typed, value, StringComparison.Ordinal);

    public override string ToString() => Name;
}
