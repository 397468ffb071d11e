/*
 * Counts a match from the core's events: a warm-up zeroes the counters and hooks the soldier
 * events of the first two teams, and a win or loss stores winner and time. The report must
 * therefore exist before the warm-up it is to count. Towers are read from the live teams when
 * asked, so their number can still change after the result is set.
 */
using Lanehold.Game.Battle;

namespace Lanehold.Game.Session;

/// <summary>Counts of one match for balance reports: soldiers, kills, towers left and the winner.</summary>
public sealed class BattleReport
{
    private readonly CoreController core;
    private readonly int[] spawned = new int[2];
    private readonly int[] kills = new int[2];
    private readonly int[] deaths = new int[2];

    public BattleReport(CoreController core)
    {
        this.core = core;
        core.onWarmup += OnWarmup;
        core.onGameWon += () => Finish(0);
        core.onGameOver += () => Finish(1);
    }

    /// <summary>0 when the player won, 1 when the opponent won, −1 while undecided.</summary>
    public int Winner { get; private set; } = -1;

    /// <summary>Game time at which the match was decided, or −1.</summary>
    public float DecidedAt { get; private set; } = -1f;

    public int SoldiersSpawned(int team) => spawned[team];

    /// <summary>Enemy soldiers killed by soldiers of this team.</summary>
    public int Kills(int team) => kills[team];

    public int Deaths(int team) => deaths[team];

    public int TowersLeft(int team)
    {
        // A team the core does not list yet has nothing to index, so it counts 0 towers.
        if (team >= core.AllTeams.Count)
        {
            return 0;
        }
        var left = 0;
        foreach (var tower in core.AllTeams[team].SelfTowers)
        {
            if (tower.damageable != null && tower.damageable.Alive)
            {
                left++;
            }
        }
        return left;
    }

    private void OnWarmup()
    {
        Array.Clear(spawned);
        Array.Clear(kills);
        Array.Clear(deaths);
        Winner = -1;
        DecidedAt = -1f;
        for (var i = 0; i < core.AllTeams.Count && i < 2; i++)
        {
            // The handlers outlive the loop and would share its i; without this copy they would
            // index with its final value, 2 for two teams, past the arrays' end.
            var index = i;
            var team = core.AllTeams[i];
            team.onSoldierJoined += _ => spawned[index]++;
            team.onSoldierDie += (_, killer) =>
            {
                deaths[index]++;
                if (killer != null)
                {
                    // Credits the other side: a death in team 0 with a killer adds to kills[1];
                    // without one, only deaths[0] grows.
                    kills[1 - index]++;
                }
            };
        }
    }

    private void Finish(int winner)
    {
        Winner = winner;
        DecidedAt = Engine.Time.Now;
    }

    public override string ToString() =>
        $"winner {Winner} at {DecidedAt:0.0}s; spawned {spawned[0]}/{spawned[1]}; kills {kills[0]}/{kills[1]}; towers left {TowersLeft(0)}/{TowersLeft(1)}";
}
