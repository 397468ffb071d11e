using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.UI;

/// <summary>Hit-point gauge and counter bound to a damageable; its owner shows and hides its object.</summary>
public sealed class UIDamageableHP : Component
{
    public Damageable? damageable;
    public UIIncrementableGauge? gauge;
    public UIIncrementableCounter? counter;

    // The counter shows the hit points at once; only later changes roll.
    protected override void Start()
    {
        if (counter != null && damageable != null)
        {
            counter.Init(damageable.CurrentHp);
        }
    }

    protected override void Update()
    {
        if (damageable == null)
        {
            return;
        }
        gauge?.SetTargetValue(damageable.InitHp > 0 ? damageable.HpRatio : 0f, 0);
        counter?.SetTargetValue(damageable.CurrentHp);
    }
}
