namespace BarrelRush.Engine;

/// <summary>A list of listeners called in the order they were added (button clicks, triggers).</summary>
public sealed class UiEvent
{
    private readonly Listeners<Action> _listeners = new();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener, called on every raise in the order added.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes one registration of the listener; false when it was not registered.</summary>
    public bool RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener; a listener added or removed during the call takes effect next time.</summary>
    public void Invoke() => _listeners.Invoke();
}
