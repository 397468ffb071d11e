using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Battle;

/// <summary>
/// Gold marks on a soldier for each level it has gained, so a promoted soldier reads as one at a
/// glance and not only by its size. Mark <c>i</c> shows from level <c>i + 1</c>; a rise in level
/// plays <see cref="levelUpFx"/> on the soldier.
/// </summary>
public sealed class SoldierLevelMarks : Component
{
    public Character? character;
    public List<SceneObject> marks = [];
    public FX? levelUpFx;

    private int shownLevel = -1;

    protected override void Awake() => character ??= GetComponentInParent<Character>();

    protected override void OnEnable() => shownLevel = -1;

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
        for (var i = 0; i < marks.Count; i++)
        {
            if (marks[i] != null && marks[i].ActiveSelf != (i < level))
            {
                marks[i].SetActive(i < level);
            }
        }
    }
}
