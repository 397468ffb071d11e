/*
 * Turns pointer events into a selection state and fades a graphic's tint to match it. The pointer
 * handlers only set two flags; CurrentState works the state out afresh from those flags and
 * IsInteractable on each read. Refresh runs on enable and on each update, compares that state with
 * the one last shown, and starts a new fade when they differ. Overrides of Awake, OnEnable,
 * OnDisable or Update must call the base, or the tint stops following the state.
 */
namespace Lanehold.Engine;

/// <summary>
/// Base of the UI controls: tracks hover and press from pointer events and tints its target graphic
/// by state. It is interactable when <see cref="interactable"/> is on and no canvas group above
/// turns interaction off.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;

    /// <summary>The graphic to tint; empty takes the first graphic on this object.</summary>
    public Graphic? targetGraphic;

    public ColorBlock colors = new();

    private bool pointerInside;
    private bool pointerDown;
    private SelectionState shownState;
    private bool hasShownState;
    private Color fadeFrom = Color.white;
    private Color fadeTo = Color.white;
    private float fadeStart;
    private float fadeLength;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }
            // Leaving with the button held keeps pointerDown, so the state goes Pressed, Normal,
            // then Pressed again on return.
            if (pointerDown && pointerInside)
            {
                return SelectionState.Pressed;
            }
            return pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    public bool IsInteractable()
    {
        if (!interactable)
        {
            return false;
        }
        // Starts at this object and climbs; disabled groups are skipped, and ignoreParentGroups
        // ends the climb only after that group's own check.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled)
            {
                if (!group.interactable)
                {
                    return false;
                }
                if (group.ignoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => pointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
        {
            pointerDown = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
        {
            pointerDown = false;
        }
    }

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable()
    {
        // Makes Refresh snap to the current tint instead of fading from an old one.
        hasShownState = false;
        Refresh();
    }

    protected override void OnDisable()
    {
        // A control disabled in mid-press would otherwise come back still pressed.
        pointerInside = false;
        pointerDown = false;
        if (targetGraphic != null)
        {
            targetGraphic.TintColor = Color.white;
        }
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var graphic = targetGraphic;
        if (graphic == null)
        {
            return;
        }
        var now = World!.Clock.UnscaledTime;
        var state = CurrentState;
        if (!hasShownState || state != shownState)
        {
            // A change in mid-fade starts from the tint on screen, so the colour does not jump.
            fadeFrom = hasShownState ? graphic.TintColor : colors.For(state);
            fadeTo = colors.For(state);
            fadeStart = now;
            fadeLength = hasShownState ? colors.fadeDuration : 0f;
            shownState = state;
            hasShownState = true;
        }
        // With a 0.1 s fade, 0.05 s elapsed gives 0.5; a zero length goes straight to 1 without
        // dividing.
        var t = fadeLength > 0 ? (now - fadeStart) / fadeLength : 1f;
        graphic.TintColor = Color.Lerp(fadeFrom, fadeTo, t);
    }
}
