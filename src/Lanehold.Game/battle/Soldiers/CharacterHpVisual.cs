using Lanehold.Engine;
using Lanehold.Game.UI;
// Private designer fields are filled by content loading and copying, which the compiler cannot see.
#pragma warning disable CS0649


namespace Lanehold.Game.Battle;

/// <summary>A soldier's hit-point gauge: follows the hit-point ratio, hidden when dead or, optionally, when full.</summary>
public sealed class CharacterHpVisual : Component
{
    public Damageable? damageable;
    public SceneObject? visualParent;
    [Serialized] private readonly UIIncrementableGauge? gauge;
    [Serialized] private readonly bool showOnlyIfLoseHp;

    /// <summary>The colour given to the gauge image.</summary>
    public Color GaugeColor { get; private set; }

    public void SetColorGauge(Color color) => GaugeColor = color;

    protected override void Start()
    {
        if (gauge != null && damageable != null)
        {
            gauge.QuickResetToLevel(0, damageable.HpRatio);
        }
    }

    // What the last update showed, so while the hit points stand still the gauge and its object are
    // left unread: nothing else shows or hides the gauge once the soldier has woken. The ratio shown,
    // Hidden, or not a number (unknown) until the first update after the soldier comes on the field.
    private const float Hidden = -1f;
    private float shown = float.NaN;

    protected override void OnEnable() => shown = float.NaN;

    protected override void PrefetchForCallbacks() => Prefetch(damageable);

    protected override void Update()
    {
        if (damageable == null || visualParent == null)
        {
            return;
        }
        var ratio = damageable.HpRatio;
        var hide = damageable.CurrentHp <= 0 || (showOnlyIfLoseHp && ratio >= 1f);
        // A shown ratio is above zero (the soldier lives), so never taken for Hidden; NaN equals nothing.
        if (shown == (hide ? Hidden : ratio))
        {
            return;
        }
        if (visualParent.ActiveSelf == hide)
        {
            visualParent.SetActive(!hide);
        }
        if (!hide)
        {
            gauge?.SetTargetValue(ratio);
        }
        shown = hide ? Hidden : ratio;
    }
}
