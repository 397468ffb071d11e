using System.Globalization;
using Lanehold.Engine;
using Lanehold.Game.Cards;

namespace Lanehold.Game.UI;

/// <summary>
/// Paints a card widget from its definition: the frame in the colour of the side the card hits, a
/// large pictogram of its main effect, one small pictogram per acting effect, the description, and a
/// badge — the energy price while the card waits as the upcoming one, its level once it is in hand.
/// </summary>
public sealed class UICardFace : Component
{
    public List<Image> sideTinted = [];
    public Image? art;
    public List<Image> effectIcons = [];

    /// <summary>One sprite per <see cref="CardEffect"/>, in its order.</summary>
    public List<Sprite> effectSprites = [];

    public Color ownSideColor = new(0.31f, 0.61f, 1f);
    public Color enemySideColor = new(1f, 0.35f, 0.31f);
    public Color bothSidesColor = new(0.72f, 0.45f, 0.95f);
    public Text? descriptionText;
    public SceneObject? costBadge;
    public Text? costText;
    public SceneObject? levelBadge;
    public Text? levelText;

    private long shownCost = long.MinValue;

    public void Show(CardInstance card) => Show(card.DefWithLevel);

    /// <summary>A card definition at a level, as the collection and the reward popups show it: no match card is made for it.</summary>
    public void Show(CardWithLevel card)
    {
        var def = card.Def;
        var tint = def.targetPlayer && def.targetOpponent ? bothSidesColor : def.targetOpponent ? enemySideColor : ownSideColor;
        foreach (var image in sideTinted)
        {
            image.color = tint.WithAlpha(image.color.a);
        }
        // The card's own level decides its effects: a level may add damage or a boost the first one lacks.
        Span<CardEffect> kinds = stackalloc CardEffect[CardEffects.Count];
        var count = CardEffects.Of(card, kinds);
        if (art != null)
        {
            art.sprite = count > 0 ? SpriteOf(kinds[0]) : null;
            art.SceneObject.SetActive(art.sprite != null);
        }
        for (var i = 0; i < effectIcons.Count; i++)
        {
            var icon = effectIcons[i];
            var shown = i < count;
            icon.SceneObject.SetActive(shown);
            if (shown)
            {
                icon.sprite = SpriteOf(kinds[i]);
            }
        }
        if (descriptionText != null)
        {
            descriptionText.text = def.description;
        }
        if (levelText != null)
        {
            levelText.text = (card.LevelIdx + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The energy price shown on the badge; the text is rebuilt only when it changes.</summary>
    public void SetCost(long cost)
    {
        if (cost == shownCost || costText == null)
        {
            return;
        }
        shownCost = cost;
        costText.text = cost.ToString(CultureInfo.InvariantCulture);
    }

    public void SetInHand(bool inHand) => SetBadges(!inHand, inHand);

    /// <summary>A played card shows neither badge: its price is paid and its level no longer matters.</summary>
    public void SetBadges(bool cost, bool level)
    {
        costBadge?.SetActive(cost);
        levelBadge?.SetActive(level);
    }

    private Sprite? SpriteOf(CardEffect kind) => (int)kind < effectSprites.Count ? effectSprites[(int)kind] : null;
}
