using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Battle;

/// <summary>
/// A gold mark on a promoted soldier, so it reads as one at a glance and not only by its size: the
/// mark shows from level 1 and grows with each further level, and a rise in level on the field plays
/// <see cref="levelUpFx"/>. One mark object keeps a spawn as cheap as it can be.
/// </summary>
public sealed class SoldierLevelMarks : Component
{
    public Character? character;
    public SceneObject? mark;

    /// <summary>How much wider and thicker the mark gets per level above 1.</summary>
    public float growPerLevel = 0.4f;
    public FX? levelUpFx;

    // The mark's authored size, taken from the template: a copy of a promoted soldier (a twin) is
    // made from a grown mark and must grow from the same base, not from that.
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

    /// <summary>The mark's size now against its authored size (1 at level 1).</summary>
    public float MarkGrowth => mark != null && markScale.X != 0f ? mark.Transform.LocalScale.X / markScale.X : 1f;
}
