using Lanehold.Engine;
using Lanehold.Game.Cards;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>A card drawn as it looks in the hand, for the reward popups: the face of a definition at its first level.</summary>
public sealed class UICardPreview : Component
{
    public UICardFace? face;
    public TextWrapper? title;

    private CardDef? shown;

    public void Show(CardDef card)
    {
        if (ReferenceEquals(card, shown))
        {
            return;
        }
        shown = card;
        face?.Show(new CardWithLevel(card, 0));
        face?.SetBadges(false, false);
        if (title != null)
        {
            title.text = card.GetLocalizedName();
        }
    }
}
