using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// A screen or popup: shown and hidden (through "Show"/"Hide" animation triggers when its animator has
/// them), announcing it to listeners, and kept on its menus controller's stack while open so the back
/// key can reach it.
/// </summary>
public partial class UIMenuBase : Component
{
    public Animator? animator;

    /// <summary>Switched on with every show; hiding leaves it alone.</summary>
    public SceneObject? toEnableOnShow;

    public bool hideOnBack;

    public readonly UIMenuEvent onShow = new();
    public readonly UIMenuEvent onHide = new();
    public readonly UIMenuInteractionEvent onInteraction = new();

    private UIMenusController? owner;

    /// <summary>The controller that registered this menu; null until then.</summary>
    public UIMenusController? menuController => owner;

    public virtual void Show()
    {
        SceneObject.SetActive(true);
        toEnableOnShow?.SetActive(true);
        ResetTrigger("Hide");
        if (GetAnimParameter("Show") is { } showHash)
        {
            animator!.SetTrigger(showHash);
        }
        onShow.Invoke(Name);
        StackOwner("shown")?.PushPopup(this);
    }

    public virtual void Hide()
    {
        onHide.Invoke(Name);
        StackOwner("hidden")?.PopPopup(this);
        ResetTrigger("Show");
        if (GetAnimParameter("Hide") is { } hideHash)
        {
            // The hide animation ends by calling DisableNow; until then the menu stays visible.
            animator!.SetTrigger(hideHash);
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Gone at once: no event, no animation, and the stack keeps it if it was open.</summary>
    public void DisableNow() => SceneObject.SetActive(false);

    /// <summary>The back key reached this menu; true when it used the key.</summary>
    public virtual bool OnBack()
    {
        if (!hideOnBack)
        {
            return false;
        }
        Hide();
        return true;
    }

    /// <summary>Bound to buttons by designers: reports which control of the menu was used.</summary>
    protected void OnInteraction(string interactionId) => onInteraction.Invoke(Name, interactionId);

    protected void ResetTrigger(string id)
    {
        if (animator != null && !animator.IsDestroyed && animator.HasParameter(id))
        {
            animator.ResetTrigger(id);
        }
    }

    /// <summary>
    /// The hash of the animator parameter called <paramref name="name"/>, or null when there is none or
    /// the animator's own object is switched off (then the menu must not wait for an animation).
    /// </summary>
    protected int? GetAnimParameter(string name)
    {
        if (animator == null || animator.IsDestroyed || !animator.SceneObject.ActiveSelf)
        {
            return null;
        }
        var count = animator.ParameterCount;
        for (var i = 0; i < count; i++)
        {
            var parameter = animator.GetParameter(i);
            if (string.Equals(parameter.name, name, StringComparison.Ordinal))
            {
                return Animator.StringToHash(parameter.name);
            }
        }
        return null;
    }

    internal void SetMenuController(UIMenusController controller) => owner = controller;

    private UIMenusController? StackOwner(string action)
    {
        if (owner == null || owner.IsDestroyed)
        {
            Log.Error("Menu " + Name + " was " + action + " without a menus controller; put it below a UIMenusController", this);
            return null;
        }
        return owner;
    }
}
