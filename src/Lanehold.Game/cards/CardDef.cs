using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Levels;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Cards;

/// <summary>A card: its unlock level, draw weight, type, per-level tunings, target sides and effects.</summary>
public sealed class CardDef : Asset
{
    public enum typeCard
    {
        Neutral = 0,
        Attack = 1,
        Defense = 2,
        Transform = 3,
    }

    /// <summary>The most soldiers one target can end up as; more would flood the lane with copies.</summary>
    public const int MaxMultiply = 50;

    /// <summary>The most upgrade levels a card may have.</summary>
    public const int MaxLevels = 100;

    public long unlockLevel;
    [Limit(0, RandomPoolUtils.MaxWeight)] public int weightRarety = 1;
    public typeCard type;
    /// <summary>Every card plays at some level; one without any would fail at its first draw.</summary>
    [Limit(1, MaxLevels)] public List<CardLevel> levels = [];
    public bool targetPlayer;
    public bool targetOpponent;
    public Character? replaceCharacterPrefab;
    [Limit(0, MaxMultiply)] public int multiply;
    public int levelUp;
    public string title = "";
    public string description = "";

    /// <summary>The full card picture.</summary>
    public Sprite? cardSprite;

    /// <summary>The thumbnail picture.</summary>
    public Sprite? thumbSprite;

    /// <summary>The thumbnail shown while the card is locked.</summary>
    public Sprite? thumbSpriteLocked;

    public FX? characterFx;

    public long GetUnlockLevel() => unlockLevel;

    public int GetWeight() => weightRarety;

    public string GetLocalizedName() => title;

    public static string GetLocalizedName(string cardId) => cardId;

    public CardLevel GetLevel(int level) => levels[Math.Clamp(level, 0, levels.Count - 1)];
}
