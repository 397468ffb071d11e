using Lanehold.Engine;
using Lanehold.Game.Cards;
using Lanehold.Game.Levels;
using Lanehold.Game.Meta;

namespace Lanehold.Game.Battle;

/// <summary>The match configuration root: decks, sides, teams, energy, section timings, coins and levels.</summary>
public sealed class CoreDef : Asset
{
    public DeckDef deck = new();
    public PlayerDef player = new();
    public AiDef ai = new();
    public TeamDef[] teams = [];
    public bool gainEnergyOnKill = true;
    public int autoGainEnergyValue;
    public float spawnAutoGainEnergyDelayInit = 1f;
    public float spawnAutoGainEnergyDelayIncPerSec;
    public float spawnAutoGainEnergyDelayMin = 0.25f;
    public bool autoDrawCard = true;
    public float sectionEndingDuration = 0.5f;
    public float sectionTransitionDuration = 1f;
    public float maxReviveDuration = 5f;
    public CoreCurrenciesDef currencies = new();
    public ScoreDef score = new();
    [Serialized] private ProgressionDef? progression;
    public bool showHumanHand;
    public bool showVideoMask;

    public TeamDef GetTeamDef(int teamIdx) => teams[teamIdx];

    public ProgressionDef? GetProgression() => progression;

    /// <summary>Lets code that builds a configuration by hand (tools, tests) give it its progression.</summary>
    public void SetProgression(ProgressionDef? value) => progression = value;

    /// <summary>
    /// The level that covers a player level: levels follow each other, each serving <c>levelCount</c>
    /// indexes; below 0 is the first, past the end the last keeps serving.
    /// </summary>
    public LevelDef GetLevel(long index)
    {
        var levels = progression?.levels;
        if (levels == null || levels.Count == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "The level progression holds no level.");
        }
        var result = levels[0];
        long start = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            if (start <= index)
            {
                result = levels[i];
            }
            start += levels[i].levelCount;
        }
        return result;
    }
}
