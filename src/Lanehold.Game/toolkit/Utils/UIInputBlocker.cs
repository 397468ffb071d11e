using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>Marks a UI graphic whose touches never reach the battlefield, though it is no button (panels, bars).</summary>
public sealed class UIInputBlocker : Component
{
}
