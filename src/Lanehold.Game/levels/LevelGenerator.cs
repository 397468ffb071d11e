using System.Globalization;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Levels;

/// <summary>
/// Chooses a level's chain of sections: the fixed first section, the middle part (listed by the
/// designers or drawn by difficulty from the catalogue), the fixed last section. Every choice comes
/// from the generator it is given, so one seed, level and catalogue always give one chain.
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
        var progression = def.GetProgression()!;
        var pool = new List<Section>(progression.sections);
        if (sectionsToAvoid != null)
        {
            pool.RemoveAll(sectionsToAvoid.Contains);
        }
        var result = new List<Section>();
        var position = progression.initialSection != null ? 1 : 0;
        var end = SectionCount(level, levelIdx) - (progression.finalSection != null ? 1 : 0);
        for (; position < end; position++)
        {
            var drawn = DrawSection(level, def, position, levelIdx, pool, random);
            if (drawn != null)
            {
                result.Add(drawn);
            }
        }
        return result;
    }

    /// <summary>Content cannot ask for a longer level than the limit; a level filled in code that does is held to it.</summary>
    private static int SectionCount(LevelDef level, long levelIdx)
    {
        if (level.sectionCount <= LevelDef.MaxSectionCount)
        {
            return level.sectionCount;
        }
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Level {0} asks for {1} sections, more than {2}; building {2}", levelIdx, level.sectionCount, LevelDef.MaxSectionCount));
        return LevelDef.MaxSectionCount;
    }

    private static Section? DrawSection(LevelDef level, CoreDef coreDef, int index, long levelIdx, List<Section> currentSectionsPool, RandomGenerator random)
    {
        var diffPool = index % 2 == 1 && level.randomDiffPoolAlt.Count > 0 ? level.randomDiffPoolAlt : level.randomDiffPool;
        var difficulty = RandomPoolUtils.DrawElementFromPool(random, diffPool);
        var candidates = SectionsOfDifficulty(currentSectionsPool, difficulty);
        if (candidates.Count == 0)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "No more section with diff {0}", difficulty));
            var catalogue = coreDef.GetProgression()!.sections;
            candidates = SectionsOfDifficulty(catalogue, difficulty);
            if (candidates.Count > 0)
            {
                // A section may now come up twice in one level: better than a level that runs dry.
                currentSectionsPool.AddRange(candidates);
            }
            else
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "No section with difficulty {0} found, referenced in level {1}. Will use random other difficulty", difficulty, levelIdx));
                candidates = [.. catalogue];
            }
        }
        if (candidates.Count == 0)
        {
            // An empty catalogue leaves nothing to pick; skipping the position beats an index fault mid warm-up.
            Log.Error("The section catalogue is empty; level " + levelIdx + " draws no section at position " + index);
            return null;
        }
        var picked = random.ListElem(candidates);
        currentSectionsPool.Remove(picked);
        return picked;
    }

    private static List<Section> SectionsOfDifficulty(List<Section> sections, int difficulty)
    {
        var result = new List<Section>();
        foreach (var section in sections)
        {
            if (section.difficulty == difficulty)
            {
                result.Add(section);
            }
        }
        return result;
    }
}
