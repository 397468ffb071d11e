using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>Sits above the battle components and tells them which configuration they play with.</summary>
public sealed class CoreDefProvider : Component
{
    public CoreDef? coreDef;
}
