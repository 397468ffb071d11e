using Lanehold.Engine;
using Lanehold.Game.Meta;
using Lanehold.Game.Services;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>
/// The settings screen, opened from the main menu and from the match HUD: the haptics and sound
/// switches, written straight to the saved settings, the privacy-consent button where consent rules
/// apply, and the version. The switches are read from the save once, at set-up; from then on they
/// keep their own state. Opening it changes nothing of the match: pausing is the UI root's business.
/// </summary>
public sealed class UISettings : UIMenu
{
    public const string VersionFormatKey = "version_format";

    public Text? version;
    public Toggle? vibrationToggle;
    public Toggle? soundsToggle;
    public Button? gdprButton;
    public Button? closeButton;

    private readonly Action<bool> toggleVibrate;
    private readonly Action<bool> toggleAudio;
    private readonly Action<bool> onGdprApplicability;
    private bool bound;

    public UISettings()
    {
        toggleVibrate = ToggleVibrate;
        toggleAudio = ToggleAudio;
        onGdprApplicability = ShowGdprButton;
    }

    private static AppSettings? Settings => AppSettings.Instance;

    protected override void Awake() => Bind();

    protected override void OnSetup()
    {
        // Set-up may come before the screen first wakes; the switches must be bound either way.
        Bind();
        InitVibrate();
        InitSounds();
    }

    public override void Show()
    {
        base.Show();
        if (version != null)
        {
            version.text = MetaScreensText.Format(VersionFormatKey, VersionUtils.GetVersionData().GetVersionLongName());
        }
        gdprButton?.SceneObject.SetActive(false);
        if (MetaSorvo.Instance is { } facade)
        {
            facade.RequestGdprApplicability(onGdprApplicability);
        }
    }

    public void InitVibrate()
    {
        if (vibrationToggle != null && Settings is { savedDataController: not null } settings)
        {
            vibrationToggle.SetIsOnWithoutNotify(settings.VibrationsEnabled);
        }
    }

    public void InitSounds()
    {
        if (soundsToggle != null && Settings is { savedDataController: not null } settings)
        {
            soundsToggle.SetIsOnWithoutNotify(settings.AudioEnabled);
        }
    }

    public void ToggleVibrate(bool on)
    {
        if (Settings is { savedDataController: not null } settings)
        {
            settings.VibrationsEnabled = on;
        }
    }

    public void ToggleAudio(bool on)
    {
        if (Settings is { savedDataController: not null } settings)
        {
            settings.AudioEnabled = on;
        }
    }

    public void ShowGdpr() => MetaSorvo.Instance?.ShowGDPRSettings();

    protected override void OnDestroy()
    {
        if (!bound)
        {
            return;
        }
        vibrationToggle?.onValueChanged.RemoveListener(toggleVibrate);
        soundsToggle?.onValueChanged.RemoveListener(toggleAudio);
    }

    private void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        vibrationToggle?.onValueChanged.AddListener(toggleVibrate);
        soundsToggle?.onValueChanged.AddListener(toggleAudio);
        gdprButton?.onClick.AddListener(ShowGdpr);
        closeButton?.onClick.AddListener(Hide);
    }

    private void ShowGdprButton(bool applies) => gdprButton?.SceneObject.SetActive(applies);
}
