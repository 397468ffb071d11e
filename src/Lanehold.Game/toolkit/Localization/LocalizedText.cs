using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// A designer-written label shown in the current language: its text is the locale's text for
/// <see cref="key"/>, and follows every change of language for the rest of the scene.
/// </summary>
public sealed class LocalizedText : Component
{
    public string key = "";

    [NonSerialized] public TextWrapper? text;

    private LocalizationManager? followed;

    protected override void Awake() => text = GetComponent<TextWrapper>();

    protected override void Start()
    {
        ApplyLocalization();
        // A scene without a manager keeps the no-locale marker; there is nothing to follow.
        var manager = LocalizationManager.Instance;
        if (manager != null && followed == null)
        {
            manager.OnLangChanged.AddListener(ApplyLocalization);
            followed = manager;
        }
    }

    // Screens rebuild their rows at every show; a gone label must not stay on the manager's list.
    protected override void OnDestroy() => followed?.OnLangChanged.RemoveListener(ApplyLocalization);

    public void ApplyLocalization()
    {
        var localized = string.IsNullOrEmpty(key)
            ? LocalizationUtils.empty
            : LocalizationUtils.Localize(LocalizationManager.Instance?.CurrentLocale, key);
        if (text != null)
        {
            text.text = localized;
        }
    }

    public void ChangeKey(string newKey)
    {
        key = newKey ?? "";
        ApplyLocalization();
    }
}
