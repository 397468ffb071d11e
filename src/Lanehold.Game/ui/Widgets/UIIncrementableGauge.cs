using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>A gauge that moves towards a target value; the animated fill comes with the HUD widgets.</summary>
public sealed class UIIncrementableGauge : Component
{
    public int Level { get; private set; }
    public float Value { get; private set; }
    public float TargetValue { get; private set; }

    public void QuickResetToLevel(int level, float value)
    {
        Level = level;
        Value = value;
        TargetValue = value;
    }

    public void SetTargetValue(float value) => TargetValue = value;
}
