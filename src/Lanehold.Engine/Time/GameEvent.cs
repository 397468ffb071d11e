namespace Lanehold.Engine;

/// <summary>
/// A listener list raised synchronously in subscription order. Listeners added while it is being
/// raised hear the next raise; listeners removed while it is raised are skipped from then on.
/// </summary>
public sealed class GameEvent
{
    private readonly ListenerList<Action> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var n = listeners.BeginRaise();
        try
        {
            for (var i = 0; i < n; i++)
            {
                listeners.At(i)?.Invoke();
            }
        }
        finally
        {
            listeners.EndRaise();
        }
    }
}

/// <summary>A listener list with one argument; see <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var n = listeners.BeginRaise();
        try
        {
            for (var i = 0; i < n; i++)
            {
                listeners.At(i)?.Invoke(value);
            }
        }
        finally
        {
            listeners.EndRaise();
        }
    }
}
