using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>The settings screen as the match HUD opens it; the switches are bound by the settings record when it lands.</summary>
public sealed class UISettings : UIMenu
{
    public Text? version;
    public Toggle? vibrationToggle;
    public Toggle? soundsToggle;
    public Button? gdprButton;
    public Button? closeButton;

    protected override void Awake() => closeButton?.onClick.AddListener(Hide);

    public override void Show()
    {
        base.Show();
        gdprButton?.SceneObject.SetActive(false);
    }
}
