/*
 * The whole chain of prefabs is drawn up front, but only one of them is instantiated at a time.
 * NextSection destroys the live section and builds the following one, drawing its props from the
 * generator kept since generation. Prop results therefore depend on sections being visited in
 * order.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Levels;

/// <summary>Keeps only the current section in the scene, at the world origin; moving on replaces it.</summary>
public sealed class LevelBuilderSingleSections : LevelBuilderBase
{
    private RandomGenerator? random;
    private Section? _CurrentSection;

    public int CurrentSectionIndex { get; private set; }

    /// <summary>The generator of the last generation; later sections of the match draw their props from it.</summary>
    public RandomGenerator? Random => random;

    public override Section? CurrentSection() => _CurrentSection;

    public override bool NextSection()
    {
        // Checked before anything is destroyed, so the last section stays live when this returns
        // false. An empty chain also ends here.
        if (CurrentSectionIndex >= currentLevelPrefabs.Count - 1)
        {
            return false;
        }
        CurrentSectionIndex++;
        _CurrentSection?.SceneObject.Destroy();
        CreateCurrentSection();
        return true;
    }

    protected override void _GenerateLevel(CoreController core, RandomGenerator random)
    {
        // Kept by reference, so props of later sections continue the sequence where the section
        // draw and earlier props left it.
        this.random = random;
        currentLevelPrefabs = LevelGenerator.GenerateLevel(CoreDef, core.CurrentLevelIdx, random, debugForcedLevel, previousSectionsToRemove);
        CurrentSectionIndex = 0;
        CreateCurrentSection();
    }

    private void CreateCurrentSection()
    {
        // Cleared first, so an empty chain leaves no current section.
        _CurrentSection = null;
        if (CurrentSectionIndex >= currentLevelPrefabs.Count)
        {
            return;
        }
        var instance = World!.Instantiate(currentLevelPrefabs[CurrentSectionIndex], dynamicCont?.Transform);
        instance.Setup(CoreDef);
        instance.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        if (random != null)
        {
            OptionalElement.CheckChildrenAppearance(instance.SceneObject, random);
        }
        _CurrentSection = instance;
    }
}
