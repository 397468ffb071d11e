using Lanehold.Game.Battle;

namespace Lanehold.Game.Session;

/// <summary>Cards played and energy spent on draws by each side of a match.</summary>
public sealed class CardPlayStats
{
    private readonly int[] played = new int[2];
    private readonly CoreController core;

    public CardPlayStats(CoreController core)
    {
        this.core = core;
        core.onWarmup += OnWarmup;
    }

    public int CardsPlayed(int team) => played[team];

    /// <summary>The energy of every paid draw so far: the draw prices of the draws made.</summary>
    public long EnergySpent(int team)
    {
        if (team >= core.AllTeams.Count)
        {
            return 0;
        }
        var t = core.AllTeams[team];
        var deck = t.GetCoreDef().deck;
        long total = 0;
        for (var i = 0; i < t.PaidCardCount; i++)
        {
            total += deck.GetCost(i);
        }
        return total;
    }

    private void OnWarmup()
    {
        Array.Clear(played);
        for (var i = 0; i < core.AllTeams.Count && i < 2; i++)
        {
            var index = i;
            var deck = core.AllTeams[i].deck;
            if (deck == null)
            {
                continue;
            }
            foreach (var card in deck.All)
            {
                card.onPlay += () => played[index]++;
            }
        }
    }
}
