using System.Numerics;

namespace Lanehold.Game.Meta;

/// <summary>The condition of one stat level, with its designer values.</summary>
public sealed class UpgradeConditionLevel
{
    public UpgradeCondition type;
    public string strValue = "";
    public Vector3 vecValue;
}
