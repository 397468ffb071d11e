using Lanehold.Engine;
using Lanehold.Game.Cards;
using Lanehold.Game.UI;

namespace Lanehold.Game.Levels;

/// <summary>One level definition, serving <c>levelCount</c> consecutive player levels.</summary>
public sealed class LevelDef
{
    /// <summary>The longest chain of sections a level may have; each one is a whole battlefield to build.</summary>
    public const int MaxSectionCount = 30;

    /// <summary>The most soldiers a level may place for a side before play starts.</summary>
    public const int MaxStartingSoldiers = 50;

    [Limit(0, int.MaxValue)] public int levelCount;
    public int aiHpOverride = -1;
    public float aiSpawnDelayOverride = -1f;
    [Limit(0, MaxStartingSoldiers)] public int initPlayerCharCount;
    [Limit(0, MaxStartingSoldiers)] public int initAiCharCount;
    public List<CardWithLevel> initHandPlayer = [];
    [Limit(1, MaxSectionCount)] public int sectionCount;
    public UITutoAnim? tutoAnim;
    [Limit(0, RandomPoolUtils.MaxEntries)] public List<DifficultyPoolElem> randomDiffPool = [];
    [Limit(0, RandomPoolUtils.MaxEntries)] public List<DifficultyPoolElem> randomDiffPoolAlt = [];
    public List<Section> forcedSections = [];
}
