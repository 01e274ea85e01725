namespace BarrelRush.Engine;

/// <summary>A list of listeners taking one argument (input field text changes and submits).</summary>
public sealed class UiEvent<T>
{
    private readonly Listeners<Action<T>> _listeners = new();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener, called on every raise in the order added.</summary>
    public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes one listener; false when it was not added.</summary>
    public bool RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener with the value, in the order they were added; listeners added meanwhile wait for the next call.</summary>
    public void Invoke(T value) => _listeners.Invoke(value);
}
