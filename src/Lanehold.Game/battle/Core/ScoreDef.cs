namespace Lanehold.Game.Battle;

/// <summary>
/// What the player's side scores in a match: every enemy soldier that falls to the player's soldiers
/// or cards is worth <see cref="pointsPerKill"/> plus <see cref="pointsPerKillLevel"/> for each of its
/// levels, and every enemy tower brought down is worth <see cref="pointsPerTower"/>. An enemy that
/// disappears after striking one of the player's towers scores nothing: it got through.
/// </summary>
public sealed class ScoreDef
{
    public long pointsPerKill = 10;
    public long pointsPerKillLevel = 5;
    public long pointsPerTower = 100;

    /// <summary>The points for an enemy soldier of <paramref name="level"/> (0 for a fresh recruit).</summary>
    public long KillPoints(int level) => pointsPerKill + pointsPerKillLevel * Math.Max(0, level);
}
