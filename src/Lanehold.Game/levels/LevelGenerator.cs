using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Levels;

/// <summary>
/// Chooses a level's chain of sections: the fixed first section, the middle part, the fixed last
/// section. The middle part is the level's forced list or, until drawing by difficulty is in, the
/// first catalogue section.
/// </summary>
public static class LevelGenerator
{
    public static List<Section> GenerateLevel(CoreDef def, long levelIdx, RandomGenerator random, List<Section>? forceLevel, List<Section>? previousSections)
    {
        var progression = def.GetProgression();
        var result = new List<Section>();
        if (progression?.initialSection != null)
        {
            result.Add(progression.initialSection);
        }
        result.AddRange(forceLevel is { Count: > 0 } ? forceLevel : GetLevelSectionList(def, levelIdx, random, previousSections));
        if (progression?.finalSection != null)
        {
            result.Add(progression.finalSection);
        }
        return result;
    }

    private static List<Section> GetLevelSectionList(CoreDef def, long levelIdx, RandomGenerator random, List<Section>? sectionsToAvoid)
    {
        var level = def.GetLevel(levelIdx);
        if (level.forcedSections.Count > 0)
        {
            return [.. level.forcedSections];
        }
        var catalogue = def.GetProgression()?.sections;
        return catalogue is { Count: > 0 } ? [catalogue[0]] : [];
    }
}
