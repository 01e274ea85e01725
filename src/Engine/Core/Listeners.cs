namespace BarrelRush.Engine;

/// <summary>
/// The listeners of an event, in the order they joined. A multicast delegate copies its whole list whenever a
/// listener joins or leaves, which is garbage every time a panel opens or a pooled object goes dark; here
/// joining and leaving copy nothing, and a raise calls the listeners as they were when it began from a buffer
/// kept for it (a raise inside a raise of the same event gets a buffer of its own). Raise with the
/// <see cref="ListenersRaising"/> methods; a listener that throws ends the raise, as with a delegate.
/// </summary>
public sealed class Listeners<T>
    where T : Delegate
{
    private readonly List<T> _listeners = new();
    private T[] _buffer = [];
    private bool _raising;

    /// <summary>Number of listeners.</summary>
    public int Count => _listeners.Count;

    /// <summary>Adds a listener at the end; null is ignored.</summary>
    public void Add(T? listener)
    {
        if (listener != null)
        {
            _listeners.Add(listener);
        }
    }

    /// <summary>Removes the last registration equal to <paramref name="listener"/>, as removing a delegate does; false when there is none.</summary>
    public bool Remove(T? listener)
    {
        if (listener == null)
        {
            return false;
        }
        var at = _listeners.LastIndexOf(listener);
        if (at < 0)
        {
            return false;
        }
        _listeners.RemoveAt(at);
        return true;
    }

    /// <summary>Removes every listener.</summary>
    public void Clear() => _listeners.Clear();

    /// <summary>The listeners as they are now, copied for one raise; hand the buffer back with <see cref="EndRaise"/>.</summary>
    internal T[] BeginRaise(out int count, out bool outer)
    {
        count = _listeners.Count;
        outer = !_raising;
        T[] buffer;
        if (outer)
        {
            if (_buffer.Length < count)
            {
                _buffer = new T[Math.Max(count, _buffer.Length * 2)];
            }
            buffer = _buffer;
            _raising = true;
        }
        else
        {
            buffer = new T[count];
        }
        _listeners.CopyTo(buffer);
        return buffer;
    }

    internal void EndRaise(T[] buffer, int count, bool outer)
    {
        // The buffer lets go of the listeners, so a raise keeps nothing alive.
        Array.Clear(buffer, 0, count);
        if (outer)
        {
            _raising = false;
        }
    }
}

/// <summary>Raising <see cref="Listeners{T}"/> of the common delegate shapes.</summary>
public static class ListenersRaising
{
    /// <summary>Calls every listener, in the order they joined.</summary>
    public static void Invoke(this Listeners<Action> listeners)
    {
        var buffer = listeners.BeginRaise(out var count, out var outer);
        try
        {
            for (var i = 0; i < count; i++)
            {
                buffer[i]();
            }
        }
        finally
        {
            listeners.EndRaise(buffer, count, outer);
        }
    }

    /// <summary>Calls every listener with <paramref name="arg"/>, in the order they joined.</summary>
    public static void Invoke<T1>(this Listeners<Action<T1>> listeners, T1 arg)
    {
        var buffer = listeners.BeginRaise(out var count, out var outer);
        try
        {
            for (var i = 0; i < count; i++)
            {
                buffer[i](arg);
            }
        }
        finally
        {
            listeners.EndRaise(buffer, count, outer);
        }
    }

    /// <summary>Calls every listener with <paramref name="arg1"/> and <paramref name="arg2"/>, in the order they joined.</summary>
    public static void Invoke<T1, T2>(this Listeners<Action<T1, T2>> listeners, T1 arg1, T2 arg2)
    {
        var buffer = listeners.BeginRaise(out var count, out var outer);
        try
        {
            for (var i = 0; i < count; i++)
            {
                buffer[i](arg1, arg2);
            }
        }
        finally
        {
            listeners.EndRaise(buffer, count, outer);
        }
    }
}
