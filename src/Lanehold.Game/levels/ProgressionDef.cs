using Lanehold.Engine;

namespace Lanehold.Game.Levels;

/// <summary>The level definitions in progression order and the catalogue of sections they are built from.</summary>
public sealed class ProgressionDef : Asset
{
    public bool replaySameLevelsAfterGameOver = true;
    public bool removePreviousSectionsForNextGame;
    public List<LevelDef> levels = [];
    public Section? initialSection;
    public Section? finalSection;
    public List<Section> sections = [];
    public List<string> sectionDirs = ["Assets/Prefabs/Sections"];
}
