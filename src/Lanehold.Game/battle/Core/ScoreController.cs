using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// The match score. On a match controller it follows the battle by itself and scores by the rule of
/// <see cref="ScoreDef"/>: the player's kills and the enemy towers brought down.
/// </summary>
public sealed class ScoreController : CoreBehaviour
{
    public enum ScoreType
    {
        DEFAULT_SCORE = 0,
    }

    public delegate void ScoreEvent(int amount, SceneObject? obj, ScoreType type);

    internal int multCurrency;

    private readonly List<Damageable> ownTowers = [];
    private readonly List<Damageable> enemyTowers = [];
    private CoreController? core;
    private TeamController? enemy;

    // The enemy soldier that has just struck one of our towers; the tower takes it out of play.
    private Character? towerStriker;

    public long Score { get; private set; }

    public event ScoreEvent? onScore;

    public void Setup() => Score = 0;

    public void Reset() => Score = 0;

    public void IncScore(long inc, SceneObject? obj, ScoreType type)
    {
        Score += inc;
        onScore?.Invoke(unchecked((int)inc), obj, type);
    }

    protected override void Awake()
    {
        core = GetComponent<CoreController>();
        if (core != null)
        {
            core.onWarmup += Follow;
            core.onSectionChanged += Follow;
        }
    }

    protected override void OnDestroy()
    {
        if (core != null)
        {
            core.onWarmup -= Follow;
            core.onSectionChanged -= Follow;
        }
        Unfollow();
    }

    // The teams and towers of the match (or the section) now on the field.
    private void Follow()
    {
        Unfollow();
        var player = core?.CurrentPlayer?.teamController;
        enemy = player?.Opponent;
        if (player == null || enemy == null)
        {
            return;
        }
        enemy.onSoldierDie += OnEnemyDied;
        Collect(player, ownTowers);
        Collect(enemy, enemyTowers);
        foreach (var tower in ownTowers)
        {
            tower.onHit += OnOwnTowerHit;
        }
        foreach (var tower in enemyTowers)
        {
            tower.onDestroy += OnEnemyTowerDestroyed;
        }
    }

    private void Unfollow()
    {
        if (enemy != null)
        {
            enemy.onSoldierDie -= OnEnemyDied;
            enemy = null;
        }
        foreach (var tower in ownTowers)
        {
            tower.onHit -= OnOwnTowerHit;
        }
        foreach (var tower in enemyTowers)
        {
            tower.onDestroy -= OnEnemyTowerDestroyed;
        }
        ownTowers.Clear();
        enemyTowers.Clear();
        towerStriker = null;
    }

    private static void Collect(TeamController team, List<Damageable> into)
    {
        foreach (var tower in team.SelfTowers)
        {
            if (tower.damageable != null)
            {
                into.Add(tower.damageable);
            }
        }
    }

    private void OnOwnTowerHit(SceneObject? from, Character? attacker, int damages) => towerStriker = attacker;

    private void OnEnemyDied(Character soldier, Character? killer)
    {
        if (ReferenceEquals(soldier, towerStriker))
        {
            towerStriker = null;
            return;
        }
        IncScore(CoreDef.score.KillPoints(soldier.Level), soldier.SceneObject, ScoreType.DEFAULT_SCORE);
    }

    private void OnEnemyTowerDestroyed(Character? killer) => IncScore(CoreDef.score.pointsPerTower, null, ScoreType.DEFAULT_SCORE);
}
