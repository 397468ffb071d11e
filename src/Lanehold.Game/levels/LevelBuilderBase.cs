/*
 * Holds the state shared by the level builders: the parent object, the chosen section prefabs and
 * the sections the next draw should avoid. GenerateLevel stores the parent before handing over to
 * the subclass, which reads it while building.
 */
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Levels;

/// <summary>Turns the drawn chain of sections into live sections under the match container.</summary>
public abstract class LevelBuilderBase : CoreBehaviour
{
    protected SceneObject? dynamicCont;
    public List<Section>? debugForcedLevel = [];
    protected List<Section> currentLevelPrefabs = [];
    protected List<Section>? previousSectionsToRemove = [];

    public IReadOnlyList<Section> CurrentLevelPrefabs => currentLevelPrefabs;

    public abstract Section? CurrentSection();

    public abstract bool NextSection();

    protected abstract void _GenerateLevel(CoreController core, RandomGenerator random);

    public void GenerateLevel(CoreController core, SceneObject dynamicCont, RandomGenerator random)
    {
        this.dynamicCont = dynamicCont;
        _GenerateLevel(core, random);
        // A forced chain serves one generation only; clearing it afterwards lets retries inside
        // _GenerateLevel still see it.
        debugForcedLevel = null;
    }

    /// <summary>
    /// Must run before the next GenerateLevel, which replaces currentLevelPrefabs. The list is
    /// copied, so clearing it leaves the current chain intact.
    /// </summary>
    public virtual void PrepareNewLevel()
    {
        var progression = CoreDef.GetProgression();
        previousSectionsToRemove = progression != null && progression.removePreviousSectionsForNextGame ? [.. currentLevelPrefabs] : null;
    }
}
