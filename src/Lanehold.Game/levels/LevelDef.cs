using Lanehold.Game.Cards;
using Lanehold.Game.UI;

namespace Lanehold.Game.Levels;

/// <summary>One level definition, serving <c>levelCount</c> consecutive player levels.</summary>
public sealed class LevelDef
{
    public int levelCount;
    public int aiHpOverride = -1;
    public float aiSpawnDelayOverride = -1f;
    public int initPlayerCharCount;
    public int initAiCharCount;
    public List<CardWithLevel> initHandPlayer = [];
    public int sectionCount;
    public UITutoAnim? tutoAnim;
    public List<DifficultyPoolElem> randomDiffPool = [];
    public List<DifficultyPoolElem> randomDiffPoolAlt = [];
    public List<Section> forcedSections = [];
}
