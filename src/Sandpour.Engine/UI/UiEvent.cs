/*
 * Calls listeners synchronously from a list, with or without a value; an exception from one
 * reaches the caller and skips the rest.
 */
namespace Sandpour.Engine.UI;

/// <summary>A list of listeners invoked in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>
    /// Drops the first match only: a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Indexing tolerates listeners changing the list, where foreach would throw; one added
        // meanwhile runs in this same pass.
        for (int i = 0; i < _listeners.Count; i++) _listeners[i]();
    }
}

public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }
}
