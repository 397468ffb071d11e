using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.UI;

/// <summary>Hit-point widget bound to a damageable; its owner shows and hides its object.</summary>
public sealed class UIDamageableHP : Component
{
    public Damageable? damageable;
    public UIIncrementableGauge? gauge;

    protected override void Update()
    {
        if (gauge != null && damageable != null)
        {
            gauge.SetTargetValue(damageable.HpRatio);
        }
    }
}
