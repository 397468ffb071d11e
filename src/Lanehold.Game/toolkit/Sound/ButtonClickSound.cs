/*
 * Hooks one click listener onto the Button and another onto the Toggle found on the same object at
 * Start, and takes them off again in OnDestroy.
 */
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>Makes the button or toggle it sits on click audibly, through the scene's <see cref="ButtonSoundsController"/>.</summary>
public sealed class ButtonClickSound : Component
{
    private ButtonSoundsController? controller;
    private Button? button;
    private Toggle? toggle;
    /// <summary>
    /// Kept so that OnDestroy can pass RemoveListener the same delegate that was added; null means
    /// nothing was subscribed.
    /// </summary>
    private Action? onClick;
    private Action<bool>? onToggle;

    protected override void Start()
    {
        controller = ButtonSoundsController.Instance;
        // The lookup happens once: with no controller at Start nothing is subscribed, so this
        // object stays silent even if one appears later.
        if (controller == null)
        {
            return;
        }
        button = GetComponent<Button>();
        toggle = GetComponent<Toggle>();
        if (button != null)
        {
            onClick = controller.OnButtonClick;
            button.onClick.AddListener(onClick);
        }
        if (toggle != null)
        {
            // Any change clicks, on or off.
            onToggle = OnToggle;
            toggle.onValueChanged.AddListener(onToggle);
        }
    }

    protected override void OnDestroy()
    {
        if (onClick != null)
        {
            button?.onClick.RemoveListener(onClick);
        }
        if (onToggle != null)
        {
            toggle?.onValueChanged.RemoveListener(onToggle);
        }
    }

    private void OnToggle(bool _) => controller?.OnButtonClick();
}
