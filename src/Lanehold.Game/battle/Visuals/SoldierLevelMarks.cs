using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Battle;

/// <summary>
/// A gold mark on a promoted soldier, so it reads as one at a glance and not only by its size: the
/// mark shows from level 1 and grows with each further level, and a rise in level on the field plays
/// <see cref="levelUpFx"/>. One mark object keeps a spawn as cheap as it can be.
/// </summary>
/// <remarks>
/// Most soldiers are never promoted, so the mark is not part of the soldier as it spawns: it is
/// copied from <see cref="markPrefab"/> under <see cref="markParent"/> at the first promotion, at the
/// prefab's own place and the authored <see cref="markScale"/>, as its parent's first child.
/// A soldier built with its mark in place (<see cref="mark"/> set) keeps using that one.
/// </remarks>
public sealed class SoldierLevelMarks : Component
{
    public Character? character;
    public SceneObject? mark;

    /// <summary>What the mark is copied from at the first promotion, when the soldier has none yet; it stands where the prefab does.</summary>
    public SceneObject? markPrefab;

    /// <summary>Where a copied mark hangs; when empty, this object.</summary>
    public Transform? markParent;

    /// <summary>How much wider and thicker the mark gets per level above 1.</summary>
    public float growPerLevel = 0.4f;
    public FX? levelUpFx;

    // The mark's authored size: given for a copied mark, else taken from the soldier's own. A copy of
    // a promoted soldier (a twin) is made from a grown mark and must grow from the same base, not from that.
    [Serialized] private Vector3 markScale;
    private int shownLevel = -1;

    protected override void Awake()
    {
        character ??= GetComponentInParent<Character>();
        if (mark != null && markScale == Vector3.Zero)
        {
            markScale = mark.Transform.LocalScale;
        }
    }

    protected override void OnEnable() => shownLevel = -1;

    protected override void PrefetchForCallbacks() => Prefetch(character);

    protected override void LateUpdate()
    {
        var level = character?.Level ?? 0;
        if (level == shownLevel)
        {
            return;
        }
        // A copy or a fresh spawn shows its level as it is; only a rise on the field plays the effect.
        if (shownLevel >= 0 && level > shownLevel && character != null)
        {
            FX.TryPlayInstance(levelUpFx, character.Transform, character.Transform.Parent);
        }
        shownLevel = level;
        if (mark == null && level > 0)
        {
            MakeMark();
        }
        if (mark == null)
        {
            return;
        }
        if (mark.ActiveSelf != level > 0)
        {
            mark.SetActive(level > 0);
        }
        if (level > 0 && markScale != Vector3.Zero)
        {
            var grow = 1f + growPerLevel * (level - 1);
            mark.Transform.LocalScale = new Vector3(markScale.X * grow, markScale.Y * grow, markScale.Z);
        }
    }

    private void MakeMark()
    {
        if (markPrefab == null)
        {
            return;
        }
        mark = World!.Instantiate(markPrefab, markParent ?? Transform);
        // Drawn in the place of the parent's children a mark built into the soldier held.
        mark.Transform.SetAsFirstSibling();
        if (markScale == Vector3.Zero)
        {
            markScale = mark.Transform.LocalScale;
        }
        // It flashes and fades with the rest of the skin from now on.
        var pose = GetComponent<ProceduralSkinPose>();
        var renderer = mark.GetComponent<MeshRenderer>();
        if (pose != null && renderer != null)
        {
            pose.AddRenderer(renderer);
        }
    }

    /// <summary>The mark's size now against its authored size (1 at level 1).</summary>
    public float MarkGrowth => mark != null && markScale.X != 0f ? mark.Transform.LocalScale.X / markScale.X : 1f;
}
