using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// Makes the draw button read as off while it cannot buy a card (grey face, dim texts), and answers
/// a click on it then with the reason, so a player never presses a dead button without knowing why.
/// </summary>
public sealed class UIDrawButtonLook : Component, IPointerClickHandler
{
    public Button? button;
    public Image? face;
    public Sprite? onSprite;
    public Sprite? offSprite;
    public List<Text> labels = [];
    public Color offLabelColor = new(1f, 1f, 1f, 0.45f);

    /// <summary>Where the reason shows up.</summary>
    public UIFlashText? hint;
    public UICoreGame? game;

    private readonly List<Color> onLabelColors = [];
    private bool shownOn = true;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        face ??= GetComponent<Image>();
        onSprite ??= face?.sprite;
        for (var i = 0; i < labels.Count; i++)
        {
            onLabelColors.Add(labels[i].color);
        }
    }

    protected override void LateUpdate()
    {
        var on = button == null || button.IsInteractable();
        if (on == shownOn)
        {
            return;
        }
        shownOn = on;
        if (face != null && offSprite != null)
        {
            face.sprite = on ? onSprite : offSprite;
        }
        for (var i = 0; i < labels.Count; i++)
        {
            labels[i].color = on ? onLabelColors[i] : offLabelColor;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (button != null && !button.IsInteractable() && hint != null && game != null)
        {
            hint.Show(game.DrawBlockedReason());
        }
    }
}
