/*
 * Draws a chain of section prefabs, then instantiates all of it under a fresh root, carrying the
 * position and rotation of each end marker over to the next section. Build reports failure when a
 * section cannot be chained or still overlaps an earlier one, and _GenerateLevel then draws a new
 * chain from the same generator. Sections are set up only after the attempts are over. During
 * play, NextSection just moves an index along the instances that already stand in the scene.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Levels;

/// <summary>
/// Lays the whole chain out at once as one track: each section joins the end marker of the one before,
/// may be mirrored at random, and a layout whose sections overlap is thrown away and drawn again.
/// </summary>
public sealed class LevelBuilderMultipleSections : LevelBuilderBase
{
    /// <summary>Attempts that may still avoid the previous level's sections; later ones draw from the whole catalogue.</summary>
    public const int AttemptsAvoidingPrevious = 8;

    /// <summary>Attempts before giving up on the level and building level index 0 instead.</summary>
    public const int MaxAttempts = 12;

    private StartSection? startSectionInstance;
    public SceneObject? root;
    public SceneObject? levelContainerPrefab;
    public List<Section> sectionInstances = [];
    private Transform? endTransform;

    public int CurrentSectionIndex { get; private set; }

    public override Section? CurrentSection() =>
        CurrentSectionIndex < sectionInstances.Count ? sectionInstances[CurrentSectionIndex] : null;

    /// <summary>
    /// Returns false on the last section and leaves the index there; with three sections it
    /// succeeds twice, going 0, 1, 2. An empty chain also gives false, since 0 &gt;= -1.
    /// </summary>
    public override bool NextSection()
    {
        if (CurrentSectionIndex >= sectionInstances.Count - 1)
        {
            return false;
        }
        CurrentSectionIndex++;
        return true;
    }

    public void Setup(SceneObject? root) => CurrentSectionIndex = 0;

    public Vector3 GetEndPosition() => endTransform?.Position ?? Vector3.Zero;

    /// <summary>
    /// Start points come from the first section; without a StartSection component or a holder on it
    /// the list is empty.
    /// </summary>
    public List<Transform> GetStartPositions()
    {
        var result = new List<Transform>();
        var holder = startSectionInstance?.startPositions;
        if (holder != null)
        {
            CollectActive(holder, result);
        }
        return result;
    }

    protected override void _GenerateLevel(CoreController core, RandomGenerator random)
    {
        var built = false;
        for (var attempt = 1; attempt <= MaxAttempts && !built; attempt++)
        {
            currentLevelPrefabs = LevelGenerator.GenerateLevel(CoreDef, core.CurrentLevelIdx, random, debugForcedLevel, previousSectionsToRemove);
            built = Build(random, currentLevelPrefabs, dynamicCont);
            // The list is emptied after attempt 8 fails, so attempts 1 to 8 avoid the previous
            // sections and 9 to 12 do not. The generator is not reset between attempts, so each
            // one continues its sequence and can give another chain or other mirroring.
            if (!built && attempt >= AttemptsAvoidingPrevious)
            {
                previousSectionsToRemove?.Clear();
            }
        }
        if (!built)
        {
            Log.Error("Could not create a correct level for level" + core.CurrentLevelIdx + " ; forcing level 1");
            currentLevelPrefabs = LevelGenerator.GenerateLevel(CoreDef, 0, random, debugForcedLevel, previousSectionsToRemove);
            Build(random, currentLevelPrefabs, dynamicCont);
        }
        foreach (var section in sectionInstances)
        {
            section.Setup(CoreDef);
        }
    }

    /// <summary>
    /// Every exit before the end goes through Fail, so a false result leaves no instances or
    /// references from this layout. The order of draws from the generator is part of the result for
    /// a seed: mirroring section by section, then the optional props.
    /// </summary>
    public bool Build(RandomGenerator random, List<Section> sectionPrefabs, SceneObject? dynamicCont)
    {
        var levelRoot = new SceneObject("level root", dynamicCont?.Transform);
        root = levelRoot;
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        sectionInstances = [];
        startSectionInstance = null;
        endTransform = null;
        var placed = new List<BuildInfo>();
        var lowest = 0f;
        for (var i = 0; i < sectionPrefabs.Count; i++)
        {
            var instance = levelRoot.World!.Instantiate(sectionPrefabs[i], levelRoot.Transform);
            if (i == 0)
            {
                startSectionInstance = instance.GetComponent<StartSection>();
            }
            // Placed before the overlap test and before its end marker is read, because both
            // depend on where the section stands in the world.
            instance.Transform.SetPositionAndRotation(position, rotation);
            var info = instance.GetComponent<BuildInfo>();
            if (info == null)
            {
                Log.Error("Section " + instance.Name + " has no BuildInfo and cannot be chained", instance.SceneObject);
                return Fail(levelRoot);
            }
            // Sections that cannot be mirrored skip the draw entirely, so changing canMirror on
            // one section shifts the later random results of the same seed.
            if (info.canMirror && random.Next() % 2 == 0)
            {
                // A scale of -1 on X flips the section sideways about its own origin, so the joint
                // with the previous section stays put while the end marker moves to the other
                // side.
                instance.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            }
            if (IsLastSectionsIntersecting(placed, info))
            {
                if (!info.canMirror)
                {
                    return Fail(levelRoot);
                }
                // A mirrorable section gets a second chance unmirrored. If the draw had not
                // mirrored it, this repeats the same test and fails.
                instance.Transform.LocalScale = Vector3.One;
                if (IsLastSectionsIntersecting(placed, info))
                {
                    return Fail(levelRoot);
                }
            }
            sectionInstances.Add(instance);
            placed.Add(info);
            if (info.endPosition != null)
            {
                // Read after the final mirroring is settled, since the flip moves the marker. A
                // section without an end marker leaves the joint unchanged, so the next one starts
                // at the same place.
                position = info.endPosition.Position;
                rotation = info.endPosition.Rotation;
                lowest = MathF.Min(lowest, position.Y);
            }
            if (i == sectionPrefabs.Count - 1)
            {
                endTransform = info.endPosition;
            }
        }
        // Raises the whole track so that its lowest joint comes up to the starting height: with
        // end markers at -2, -5 and -3, lowest is -5 and the root rises by 5. It starts at 0, so a
        // track that only climbs is not moved.
        levelRoot.Transform.Position += new Vector3(0f, -lowest, 0f);
        if (levelContainerPrefab != null)
        {
            var container = PoolsManager.InstantiatePrefab(levelContainerPrefab, levelRoot.Transform, startActive: true);
            var at = container.Transform.Position;
            // The container hangs under the raised root, so its height is put back to world 0
            // afterwards.
            container.Transform.Position = new Vector3(at.X, 0f, at.Z);
        }
        // Props are drawn only for a layout that has passed, so rejected ones use up no prop
        // draws.
        OptionalElement.CheckChildrenAppearance(levelRoot, random);
        CurrentSectionIndex = 0;
        return true;
    }

    private bool Fail(SceneObject levelRoot)
    {
        // Nothing of a rejected layout may stay behind: not its objects, not references to them.
        sectionInstances = [];
        startSectionInstance = null;
        endTransform = null;
        if (root == levelRoot)
        {
            root = null;
        }
        // Hidden first, so the rejected layout stops showing even if destruction does not take
        // effect at once.
        levelRoot.SetActive(false);
        levelRoot.Destroy();
        return false;
    }

    /// <summary>
    /// Compares the new section with every section placed so far, not just its neighbour, because a
    /// winding track can come back on itself. A section without avoidance volumes never counts as
    /// overlapping.
    /// </summary>
    private static bool IsLastSectionsIntersecting(List<BuildInfo> prevInstances, BuildInfo newBuildInfo)
    {
        foreach (var previous in prevInstances)
        {
            foreach (var a in previous.avoidIntersections)
            {
                foreach (var n in newBuildInfo.avoidIntersections)
                {
                    if (a != null && n != null && n.IsIntersecting(a.SceneObject))
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Walks depth first and lists each active child before its own children. An inactive child
    /// hides its whole branch, even active objects below it; the starting transform itself is not
    /// listed.
    /// </summary>
    private static void CollectActive(Transform parent, List<Transform> result)
    {
        foreach (var child in parent.Children)
        {
            if (!child.SceneObject.ActiveSelf)
            {
                continue;
            }
            result.Add(child);
            CollectActive(child, result);
        }
    }
}
