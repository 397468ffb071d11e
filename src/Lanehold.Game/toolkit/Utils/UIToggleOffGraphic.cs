using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// Shows a picture of the "off" state exactly while the toggle on the same object is off (the
/// toggle's own mark covers the "on" state). It follows changes made from code without notice too.
/// </summary>
public sealed class UIToggleOffGraphic : Component
{
    public Graphic? offGraphic;

    [NonSerialized] public Toggle? toggle;

    protected override void Awake()
    {
        toggle = GetComponent<Toggle>();
        toggle?.onValueChanged.AddListener(Show);
        Refresh();
    }

    protected override void Update() => Refresh();

    protected override void OnDestroy() => toggle?.onValueChanged.RemoveListener(Show);

    private void Refresh()
    {
        if (toggle != null)
        {
            Show(toggle.isOn);
        }
    }

    private void Show(bool isOn)
    {
        if (offGraphic != null)
        {
            offGraphic.Enabled = !isOn;
        }
    }
}
