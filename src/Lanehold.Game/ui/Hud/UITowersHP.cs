using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.UI;

/// <summary>
/// One side's towers in the top bar: the gauge and the counter show the hit points of all of them
/// together, and one pip per tower says how many still stand, so a fallen first tower never reads
/// as a lost side.
/// </summary>
public sealed class UITowersHP : Component
{
    public UIIncrementableGauge? gauge;
    public UIIncrementableCounter? counter;

    /// <summary>The first pip; one copy per further tower is laid out beside it, <see cref="pipSpacing"/> apart.</summary>
    public Image? pip;
    public float pipSpacing = 30f;
    public Color standingColor = Color.white;
    public Color fallenColor = new(0.3f, 0.32f, 0.38f, 0.8f);

    private readonly List<Image> pips = [];
    private TeamController? team;

    public TeamController? Team => team;

    /// <summary>The hit points of the side's towers that still stand.</summary>
    public int TotalHp { get; private set; }

    /// <summary>The side's towers, fallen or standing.</summary>
    public int TowerCount => team?.SelfTowers.Count ?? 0;

    public int StandingCount { get; private set; }

    public void Bind(TeamController? side)
    {
        team = side;
        var count = TowerCount;
        if (pip != null)
        {
            if (pips.Count == 0)
            {
                pips.Add(pip);
            }
            while (pips.Count < count)
            {
                var copy = World!.Instantiate(pip, pip.Transform.Parent);
                copy.Transform.LocalPosition = pip.Transform.LocalPosition + new Vector3(pipSpacing * pips.Count, 0f, 0f);
                pips.Add(copy);
            }
            for (var i = 0; i < pips.Count; i++)
            {
                pips[i].SceneObject.SetActive(i < count);
            }
        }
        Measure(out var hp, out var max);
        counter?.Init(hp);
        gauge?.QuickResetToLevel(0, max > 0 ? (float)hp / max : 0f);
    }

    protected override void Update()
    {
        if (team == null)
        {
            return;
        }
        Measure(out var hp, out var max);
        gauge?.SetTargetValue(max > 0 ? (float)hp / max : 0f, 0);
        counter?.SetTargetValue(hp);
    }

    private void Measure(out int hp, out int max)
    {
        hp = 0;
        max = 0;
        var standing = 0;
        var towers = team?.SelfTowers;
        var count = towers?.Count ?? 0;
        for (var i = 0; i < count; i++)
        {
            var damageable = towers![i].damageable;
            if (damageable == null)
            {
                continue;
            }
            max += damageable.InitHp;
            var alive = damageable.Alive;
            if (alive)
            {
                hp += damageable.CurrentHp;
                standing++;
            }
            if (i < pips.Count)
            {
                pips[i].color = alive ? standingColor : fallenColor;
            }
        }
        TotalHp = hp;
        StandingCount = standing;
    }
}
