using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>A popup that only tells something and goes away with its close button (or the back key).</summary>
public sealed class UIClosablePopup : UIMenu
{
    public Button? closeButton;

    protected override void Awake() => closeButton?.onClick.AddListener(Hide);
}
