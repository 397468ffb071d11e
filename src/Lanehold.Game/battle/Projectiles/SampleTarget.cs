using System.Globalization;
using Lanehold.Engine;
using Lanehold.Game.Meta;
using Lanehold.Game.Toolkit;
// Private designer fields are filled by content loading and copying, which the compiler cannot see.
#pragma warning disable CS0649

namespace Lanehold.Game.Battle;

/// <summary>A showcase target: shows the current value of an upgradable stat and plays an effect when hit.</summary>
public sealed class SampleTarget : Component
{
    [Serialized] private FX? hitFx;
    [Serialized] private Text? templateNumberText;
    [Serialized] private UpgradableFloatValue? templateNumberValue;

    private readonly Action refresh;
    private LevelsHandler? listened;

    public SampleTarget() => refresh = Refresh;

    /// <summary>Sets the designer values from code (tools and tests build targets by hand).</summary>
    public void Configure(FX? hit, Text? numberText, UpgradableFloatValue? numberValue)
    {
        hitFx = hit;
        templateNumberText = numberText;
        templateNumberValue = numberValue;
    }

    public void OnHit() => FX.TryPlayInstance(hitFx, Transform, Transform.Parent);

    protected override void Start()
    {
        listened = templateNumberValue?.GetLevelsHandler();
        if (listened != null)
        {
            listened.onRefreshed += refresh;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (listened != null)
        {
            listened.onRefreshed -= refresh;
        }
    }

    private void Refresh()
    {
        if (templateNumberText != null)
        {
            templateNumberText.text = templateNumberValue?.GetValue() is { } value ? value.ToString(CultureInfo.InvariantCulture) : "?";
        }
    }
}
