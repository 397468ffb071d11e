using System.Numerics;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;
using Lanehold.Game.Meta;

namespace Lanehold.Game.Session;

/// <summary>
/// A 64-bit fingerprint of a match: for both teams, in order, the energy, the paid draws, the towers'
/// hit points, every soldier's position, hit points and level, and the card piles (draw pile, next
/// card, hand, discard pile) with each card's name and level. Two runs of one seed must give one
/// hash; a change that makes them differ, or moves the hash of a seed, changed how the game plays.
/// Reads the state in place and allocates nothing, so a benchmark may take it every frame.
/// </summary>
public static class StateHash
{
    public static ulong Of(CoreController core)
    {
        var hash = new Fnv1a64();
        var teams = core.AllTeams;
        hash.Add(teams.Count);
        for (var t = 0; t < teams.Count; t++)
        {
            AddTeam(ref hash, teams[t]);
        }
        return hash.Value;
    }

    private static void AddTeam(ref Fnv1a64 hash, TeamController team)
    {
        hash.Add(team.Inventory.GetCount(SavedDataTUType.CORE_ENERGY));
        hash.Add(team.PaidCardCount);

        var towers = team.SelfTowers;
        hash.Add(towers.Count);
        for (var i = 0; i < towers.Count; i++)
        {
            hash.Add(towers[i].damageable?.CurrentHp ?? -1);
        }

        var soldiers = team.AllSoldiers;
        hash.Add(soldiers.Count);
        for (var i = 0; i < soldiers.Count; i++)
        {
            var soldier = soldiers[i];
            hash.Add(soldier.Transform.Position);
            hash.Add(soldier.damageable?.CurrentHp ?? -1);
            hash.Add(soldier.Level);
        }

        var deck = team.deck;
        if (deck != null)
        {
            AddPile(ref hash, deck.CurrentDeck);
            AddCard(ref hash, deck.NextCard);
            AddPile(ref hash, deck.Discarded);
        }
        if (team.hand != null)
        {
            AddPile(ref hash, team.hand.Cards);
        }
    }

    private static void AddPile(ref Fnv1a64 hash, IReadOnlyList<CardInstance> pile)
    {
        hash.Add(pile.Count);
        for (var i = 0; i < pile.Count; i++)
        {
            AddCard(ref hash, pile[i]);
        }
    }

    private static void AddCard(ref Fnv1a64 hash, CardInstance? card)
    {
        if (card == null)
        {
            hash.Add(-1);
            return;
        }
        hash.Add(card.Def.Name);
        hash.Add(card.DefWithLevel.LevelIdx);
    }

    // Written out rather than System.HashCode, whose seed changes with every process.
    private struct Fnv1a64
    {
        private const ulong Prime = 1099511628211UL;

        public Fnv1a64() => Value = 14695981039346656037UL;

        public ulong Value { get; private set; }

        public void Add(long value)
        {
            var v = unchecked((ulong)value);
            for (var b = 0; b < 8; b++)
            {
                Value = (Value ^ (v & 0xFF)) * Prime;
                v >>= 8;
            }
        }

        // Bit patterns, not rounded values: the hash must see the smallest drift of a position.
        public void Add(Vector3 value)
        {
            Add(BitConverter.SingleToInt32Bits(value.X));
            Add(BitConverter.SingleToInt32Bits(value.Y));
            Add(BitConverter.SingleToInt32Bits(value.Z));
        }

        public void Add(string text)
        {
            Add(text.Length);
            for (var i = 0; i < text.Length; i++)
            {
                Value = (Value ^ text[i]) * Prime;
            }
        }
    }
}
