using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>Marks a tutorial animation template that a level shows at its start.</summary>
public sealed class UITutoAnim : Component
{
}
