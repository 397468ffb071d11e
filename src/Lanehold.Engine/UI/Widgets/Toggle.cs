namespace Lanehold.Engine;

/// <summary>
/// An on/off switch: a click flips <see cref="isOn"/> and raises <see cref="onValueChanged"/>; its
/// <see cref="graphic"/> (the check mark) shows only while on. Change the state from code with
/// <see cref="SetIsOn"/> (which notifies) or <see cref="SetIsOnWithoutNotify"/>.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public bool isOn;

    public Graphic? graphic;

    public readonly GameEvent<bool> onValueChanged = new();

    public void SetIsOn(bool value)
    {
        if (value == isOn)
        {
            ShowGraphic();
            return;
        }
        isOn = value;
        ShowGraphic();
        onValueChanged.Invoke(value);
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left && IsActiveAndEnabled && IsInteractable())
        {
            SetIsOn(!isOn);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    protected override void Update()
    {
        base.Update();
        // Designers and code may set the field directly; the mark follows it.
        ShowGraphic();
    }

    private void ShowGraphic()
    {
        if (graphic != null)
        {
            graphic.VisibleAlpha = isOn ? 1f : 0f;
        }
    }
}
