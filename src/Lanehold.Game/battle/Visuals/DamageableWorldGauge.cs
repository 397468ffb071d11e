using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// Shows a damageable's hit points on a <see cref="WorldGauge"/>: the fill glides to the hit-point
/// ratio and, for soldiers, takes the team colour their <see cref="CharacterHpVisual"/> was given.
/// Sits on the gauge object that the soldier or tower already shows and hides, so the bar
/// disappears with it.
/// </summary>
public sealed class DamageableWorldGauge : Component
{
    public Damageable? damageable;

    /// <summary>When empty, the gauge on this object.</summary>
    public WorldGauge? gauge;

    /// <summary>A soldier's gauge logic; its colour, once set, colours the fill.</summary>
    public CharacterHpVisual? hpVisual;

    /// <summary>Fill change per second; 0 snaps.</summary>
    public float fillSpeed = 1.5f;

    private bool snapped;

    protected override void Awake() => gauge ??= GetComponent<WorldGauge>();

    protected override void OnEnable() => snapped = false;

    protected override void LateUpdate()
    {
        if (gauge == null || damageable == null)
        {
            return;
        }
        var ratio = damageable.HpRatio;
        var target = float.IsFinite(ratio) ? Mathf.Clamp01(ratio) : 0f;
        gauge.fill = !snapped || fillSpeed <= 0f ? target : Mathf.MoveTowards(gauge.fill, target, fillSpeed * World!.Clock.DeltaTime);
        snapped = true;
        if (hpVisual != null && hpVisual.GaugeColor.a > 0f)
        {
            gauge.fillColor = hpVisual.GaugeColor;
        }
    }
}
