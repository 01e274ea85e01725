namespace BarrelRush.Game.GameScripts.LevelEnd;

/// <summary>
/// The listeners of a static event that every coin of a level joins. A multicast delegate copies its whole list
/// of listeners whenever one leaves, so a pour of 150 coins, each leaving as it is used up, would copy it 150
/// times (about 2 KB a coin); here leaving and joining copy nothing, and raising reuses one buffer.
/// </summary>
internal sealed class ListenerList
{
    private readonly List<Action> _listeners = new();
    private Action[] _raising = [];
    private bool _busy;

    public int Count => _listeners.Count;

    public void Add(Action? listener)
    {
        if (listener != null)
        {
            _listeners.Add(listener);
            // The raising buffer grows with the list, as the coins join while the level loads, rather than
            // at the first raise in the middle of play.
            if (_raising.Length < _listeners.Count)
            {
                _raising = new Action[_listeners.Capacity];
            }
        }
    }

    /// <summary>Removes the last equal listener, as removing a delegate from a multicast one does.</summary>
    public void Remove(Action? listener)
    {
        if (listener == null)
        {
            return;
        }
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            _listeners.RemoveAt(i);
        }
    }

    /// <summary>Calls every listener in the order they joined, as they were when the call began.</summary>
    public void Invoke()
    {
        var count = _listeners.Count;
        if (count == 0)
        {
            return;
        }
        // A listener that raises the same event again gets a buffer of its own.
        var buffer = _busy ? new Action[count] : _raising.Length >= count ? _raising : _raising = new Action[count];
        var outer = !_busy;
        _busy = true;
        _listeners.CopyTo(buffer);
        try
        {
            for (var i = 0; i < count; i++)
            {
                buffer[i]();
            }
        }
        finally
        {
            Array.Clear(buffer, 0, count);
            if (outer)
            {
                _busy = false;
            }
        }
    }
}
