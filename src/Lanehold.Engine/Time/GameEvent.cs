namespace Lanehold.Engine;

/// <summary>
/// A listener list raised synchronously in subscription order. Listeners added while it is being
/// raised hear the next raise; listeners removed while it is raised are skipped from then on.
/// </summary>
public sealed class GameEvent
{
    // Made with the first listener: many objects carry an event nobody ever listens to.
    private ListenerList<Action>? listeners;

    public int Count => listeners?.Count ?? 0;

    public void AddListener(Action listener) => (listeners ??= new()).Add(listener);

    public void RemoveListener(Action listener) => listeners?.Remove(listener);

    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke()
    {
        var listeners = this.listeners;
        if (listeners == null)
        {
            return;
        }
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
    // Made with the first listener: many objects carry an event nobody ever listens to.
    private ListenerList<Action<T>>? listeners;

    public int Count => listeners?.Count ?? 0;

    public void AddListener(Action<T> listener) => (listeners ??= new()).Add(listener);

    public void RemoveListener(Action<T> listener) => listeners?.Remove(listener);

    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke(T value)
    {
        var listeners = this.listeners;
        if (listeners == null)
        {
            return;
        }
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
