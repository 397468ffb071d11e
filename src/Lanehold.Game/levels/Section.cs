using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Levels;

/// <summary>Root of a section template: one battlefield with the towers of both teams.</summary>
public sealed class Section : Component
{
    public int difficulty;

    /// <summary>Per-section set-up hook, called by the builders on every new instance.</summary>
    public void Setup(CoreDef def)
    {
    }
}
