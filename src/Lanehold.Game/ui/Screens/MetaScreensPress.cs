using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// Sinks a button a little while the finger is on it, on top of the tint its selectable gives, so a
/// press reads at a glance even on a small window. A button that cannot be used does not sink.
/// </summary>
public sealed class MetaScreensPress : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public float pressedScale = 0.94f;

    /// <summary>The object that sinks; this one when empty.</summary>
    public SceneObject? target;

    private Selectable? selectable;

    public bool Pressed { get; private set; }

    protected override void Awake() => selectable = GetComponent<Selectable>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || (selectable != null && !selectable.IsInteractable()))
        {
            return;
        }
        Pressed = true;
        SetScale(pressedScale);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerExit(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!Pressed)
        {
            return;
        }
        Pressed = false;
        SetScale(1f);
    }

    private void SetScale(float scale) => (target?.Transform ?? Transform).LocalScale = new Vector3(scale, scale, 1f);
}
