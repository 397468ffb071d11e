using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>The match score; nothing in the battle itself scores, others may.</summary>
public sealed class ScoreController : CoreBehaviour
{
    public enum ScoreType
    {
        DEFAULT_SCORE = 0,
    }

    public delegate void ScoreEvent(int amount, SceneObject? obj, ScoreType type);

    internal int multCurrency;

    public long Score { get; private set; }

    public event ScoreEvent? onScore;

    public void Setup() => Score = 0;

    public void Reset() => Score = 0;

    public void IncScore(long inc, SceneObject? obj, ScoreType type)
    {
        Score += inc;
        onScore?.Invoke(unchecked((int)inc), obj, type);
    }
}
