using System.Numerics;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;

namespace Lanehold.Game.Session;

/// <summary>Picks where a card hits the most soldiers: the soldier of the card's sides with the most targets around it.</summary>
public sealed class AutoplayAim
{
    private readonly List<Character> targets = [];

    /// <summary>The best soldier to aim at for <paramref name="card"/>, or null; <paramref name="count"/> is how many it would hit.</summary>
    public Character? FindBest(CardInstance card, TeamController team, out int count)
    {
        count = 0;
        Character? best = null;
        if (card.Def.targetPlayer)
        {
            best = Scan(card, team, team.AllSoldiers, best, ref count);
        }
        if (card.Def.targetOpponent && team.Opponent != null)
        {
            best = Scan(card, team, team.Opponent.AllSoldiers, best, ref count);
        }
        return best;
    }

    /// <summary>How many soldiers the card would hit at <paramref name="point"/>.</summary>
    public int CountAt(CardInstance card, TeamController team, Vector3 point)
    {
        card.GetTargets(team, point, targets);
        var n = targets.Count;
        targets.Clear();
        return n;
    }

    private Character? Scan(CardInstance card, TeamController team, IReadOnlyList<Character> soldiers, Character? best, ref int bestCount)
    {
        for (var i = 0; i < soldiers.Count; i++)
        {
            var soldier = soldiers[i];
            if (!Usable(soldier))
            {
                continue;
            }
            var n = CountAt(card, team, soldier.Transform.Position);
            if (n > bestCount)
            {
                bestCount = n;
                best = soldier;
            }
        }
        return best;
    }

    public static bool Usable(Character? soldier) => soldier != null && !soldier.IsDestroyed && !soldier.SceneObject.IsDestroyed && soldier.SceneObject.ActiveInHierarchy;
}
