using Lanehold.Engine;
using Lanehold.Game.Meta;

namespace Lanehold.Game.UI;

/// <summary>
/// Opens and closes the hidden debug panel. The toggle is invisible until the panel is unlocked: a few
/// quick taps on it open the password entry, and the right password opens the debug actions and
/// leaves the toggle showing. Started with the editor behaviour (--editor) the panel needs no password
/// unless <see cref="lockInEditor"/> asks for it.
/// </summary>
public sealed class UIDebugToggle : Component
{
    public CanvasGroup? debugToggle;
    public SceneObject? nonLockedPanel;
    public SceneObject? lockedPanel;
    public bool lockInEditor;
    public int tryOpenTapCount = 4;

    /// <summary>Most seconds of real time between two taps that count together.</summary>
    public float maxTryOpenDt = 0.25f;

    public SceneObject? passwordPanel;
    [NonSerialized] public bool passwordLocked;

    /// <summary>The password setting; without one the panel cannot be unlocked by typing.</summary>
    public UIDebugPassword? password;

    public UIHoldButton? holdUnlockButton;
    public UIDebugTextField? passInput;
    public Button? passSumbitButton;
    public bool forceUnlockHideToggle;

    /// <summary>The panel's own close button; the same as a tap on the toggle while open.</summary>
    public Button? closeButton;

    /// <summary>Whether the session runs with the editor behaviour; set by whoever builds the panel, before it wakes.</summary>
    [NonSerialized] public bool inEditor;

    [NonSerialized] public float lastTryOpenTime;
    [NonSerialized] public int tryOpenCount;
    [NonSerialized] public bool isVisible;

    private Button? toggleButton;

    // A hold opens the panel while the finger is still down; the click its release makes must not close it again.
    private bool swallowReleaseClick;

    protected override void Awake()
    {
        // The editor behaviour is the app's (--editor): a panel built without being told still follows it.
        inEditor |= World?.FindFirst<AppController>() is { EditorKeysEnabled: true };
        passwordLocked = !inEditor || lockInEditor;
        SetEnabled(false);
        toggleButton = debugToggle?.GetComponent<Button>();
        toggleButton?.onClick.AddListener(ToggleClicked);
        closeButton?.onClick.AddListener(ToggleClicked);
        passSumbitButton?.onClick.AddListener(SubmitPassword);
        passInput?.onEndEdit.AddListener(SubmitPassword);
        holdUnlockButton?.onHold.AddListener(Open);
        if (password == null || password.value.Length == 0)
        {
            Log.Warning("The debug panel " + Name + " has no password setting; only the editor behaviour opens it", this);
        }
    }

    protected override void OnDestroy()
    {
        toggleButton?.onClick.RemoveListener(ToggleClicked);
        closeButton?.onClick.RemoveListener(ToggleClicked);
        passSumbitButton?.onClick.RemoveListener(SubmitPassword);
        passInput?.onEndEdit.RemoveListener(SubmitPassword);
        holdUnlockButton?.onHold.RemoveListener(Open);
    }

    public void SetEnabled(bool enabled)
    {
        lockedPanel?.SetActive(enabled && !passwordLocked);
        passwordPanel?.SetActive(enabled && passwordLocked);
        nonLockedPanel?.SetActive(enabled);
        if (debugToggle != null)
        {
            debugToggle.alpha = enabled || (!passwordLocked && !forceUnlockHideToggle) ? 1f : 0f;
        }
        isVisible = enabled;
    }

    public void ToggleClicked()
    {
        if (swallowReleaseClick)
        {
            swallowReleaseClick = false;
            return;
        }
        if (isVisible)
        {
            SetEnabled(false);
            return;
        }
        if (!passwordLocked)
        {
            SetEnabled(true);
            return;
        }
        var now = World!.Clock.UnscaledTime;
        tryOpenCount = now - lastTryOpenTime > maxTryOpenDt ? 1 : tryOpenCount + 1;
        lastTryOpenTime = now;
        if (tryOpenCount >= tryOpenTapCount)
        {
            SetEnabled(true);
        }
    }

    public void SubmitPassword()
    {
        if (password == null || passInput == null || !password.Matches(passInput.Value))
        {
            return;
        }
        // The typed secret has done its job; it does not wait in the field for the next opening.
        passInput.SetValue("");
        passwordLocked = false;
        SetEnabled(true);
    }

    protected override void LateUpdate()
    {
        if (swallowReleaseClick && !Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0))
        {
            swallowReleaseClick = false;
        }
    }

    private void Open()
    {
        SetEnabled(true);
        swallowReleaseClick = true;
    }
}
