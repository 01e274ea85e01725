using System.Diagnostics.CodeAnalysis;

namespace BarrelRush.Engine;

/// <summary>
/// Reusable objects kept at rest between uses, so bursts (projectiles, floating texts) create nothing new.
/// <para>
/// <see cref="Take"/> hands out a resting object (or creates one) and runs the take step; <see cref="Return"/>
/// runs the return step and puts it back to rest, or destroys it through the destroy step when
/// <c>maxSize</c> objects already rest. An object that already rests is never inserted twice: handing the
/// same object out to two callers would corrupt both. With the collection check on, such a return is also
/// reported as an error in the log. Objects the pool did not create may be returned into it; they are
/// adopted. Resting scene objects and components destroyed behind the pool's back (a scene load) are
/// dropped instead of being handed out. Main thread only, like the objects it holds.
/// </para>
/// </summary>
public sealed class ObjectPool<T> : IDisposable
    where T : class
{
    private readonly Log _log;
    private readonly Func<T?> _create;
    private readonly Action<T>? _onTake;
    private readonly Action<T>? _onReturn;
    private readonly Action<T>? _onDestroy;
    private readonly List<T> _resting;
    // Identity, not equality: two distinct objects that compare equal are still two objects.
    private readonly HashSet<T> _restingSet = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<T> _active = new(ReferenceEqualityComparer.Instance);
    // Objects handed out and then destroyed elsewhere (a scene load) never come back; the active set lets
    // go of them whenever it doubles, so a pool that outlives scenes doesn't hold every one it ever gave.
    private int _pruneAt = MinPruneSize;
    private const int MinPruneSize = 64;

    /// <param name="log">Where refused returns are reported.</param>
    /// <param name="create">Makes a new object when none rests; null when it can't (see <see cref="TryTake"/>).</param>
    /// <param name="onTake">Runs on each object handed out.</param>
    /// <param name="onReturn">Runs on each object given back, before it rests or is destroyed.</param>
    /// <param name="onDestroy">Runs on each object the pool lets go of (pool full, <see cref="Clear"/>).</param>
    /// <param name="collectionCheck">Report a return of an object that already rests as an error.</param>
    /// <param name="defaultCapacity">Room reserved up front for resting objects; nothing is created.</param>
    /// <param name="maxSize">Most objects kept at rest; further returns are destroyed.</param>
    public ObjectPool(
        Log log,
        Func<T?> create,
        Action<T>? onTake = null,
        Action<T>? onReturn = null,
        Action<T>? onDestroy = null,
        bool collectionCheck = true,
        int defaultCapacity = 10,
        int maxSize = 10000)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(create);
        ArgumentOutOfRangeException.ThrowIfNegative(defaultCapacity);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSize);
        _log = log;
        _create = create;
        _onTake = onTake;
        _onReturn = onReturn;
        _onDestroy = onDestroy;
        CollectionCheck = collectionCheck;
        MaxSize = maxSize;
        _resting = new List<T>(Math.Min(defaultCapacity, maxSize));
        _restingSet.EnsureCapacity(Math.Min(defaultCapacity, maxSize));
    }

    /// <summary>Whether a return of an object that already rests is reported as an error.</summary>
    public bool CollectionCheck { get; }

    /// <summary>Most objects kept at rest; further returns are destroyed.</summary>
    public int MaxSize { get; }

    /// <summary>Live objects handed out and not yet returned (those destroyed elsewhere no longer count).</summary>
    public int CountActive
    {
        get
        {
            PruneActive();
            return _active.Count;
        }
    }

    /// <summary>Objects resting in the pool.</summary>
    public int CountInactive => _resting.Count;

    /// <summary>Every live object the pool knows of: active plus resting.</summary>
    public int CountAll => CountActive + _resting.Count;

    /// <summary>Objects handed out so far, new or reused (a shooter's shots, say).</summary>
    public long TakenCount { get; private set; }

    /// <summary>
    /// Makes resting objects (through the create and return steps) until the pool knows of
    /// <paramref name="count"/> (at most <see cref="MaxSize"/> resting), and room for that many handed out,
    /// so the busiest moment later creates nothing; returns how many it made.
    /// </summary>
    public int Prewarm(int count)
    {
        count = Math.Min(count, MaxSize);
        _active.EnsureCapacity(count);
        _restingSet.EnsureCapacity(count);
        _resting.EnsureCapacity(count);
        var made = 0;
        while (CountAll < count && _create() is { } item)
        {
            _onReturn?.Invoke(item);
            _resting.Add(item);
            _restingSet.Add(item);
            made++;
        }
        return made;
    }

    /// <summary>A resting object, or a new one when none rests; the take step has run on it.</summary>
    /// <exception cref="InvalidOperationException">None rests and the create step made nothing.</exception>
    public T Take() => TryTake(out var item)
        ? item
        : throw new InvalidOperationException($"The create step of the {typeof(T).Name} pool returned null.");

    /// <summary>
    /// As <see cref="Take"/>, for a pool whose create step may make nothing (a template not authored): false,
    /// with nothing taken, when none rests and the create step returns null.
    /// </summary>
    public bool TryTake([NotNullWhen(true)] out T? item)
    {
        item = null;
        while (_resting.Count > 0)
        {
            var last = _resting[^1];
            _resting.RemoveAt(_resting.Count - 1);
            _restingSet.Remove(last);
            if (IsUsable(last))
            {
                item = last;
                break;
            }
        }
        item ??= _create();
        if (item == null)
        {
            return false;
        }
        _active.Add(item);
        TakenCount++;
        if (_active.Count >= _pruneAt)
        {
            PruneActive();
            _pruneAt = Math.Max(MinPruneSize, _active.Count * 2);
        }
        _onTake?.Invoke(item);
        return true;
    }

    /// <summary>
    /// Gives an object back. Returns true when it now rests in the pool, false when it was destroyed because
    /// the pool is full, or refused because it already rests or was destroyed elsewhere.
    /// </summary>
    public bool Return(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_restingSet.Contains(item))
        {
            if (CollectionCheck)
            {
                _log.Error($"Object pool of {typeof(T).Name}: '{Describe(item)}' was returned while it already rests in the pool; the return was refused.", item);
            }
            return false;
        }
        _active.Remove(item);
        if (!IsUsable(item))
        {
            return false;
        }
        _onReturn?.Invoke(item);
        if (_resting.Count >= MaxSize)
        {
            _onDestroy?.Invoke(item);
            return false;
        }
        _resting.Add(item);
        _restingSet.Add(item);
        return true;
    }

    /// <summary>Destroys every resting object through the destroy step. Objects handed out stay counted as active.</summary>
    public void Clear()
    {
        // Emptied first, so a destroy step that touches the pool sees a consistent state.
        var resting = _resting.ToArray();
        _resting.Clear();
        _restingSet.Clear();
        foreach (var item in resting)
        {
            if (IsUsable(item))
            {
                _onDestroy?.Invoke(item);
            }
        }
    }

    /// <summary>Destroys every resting object, as <see cref="Clear"/> does.</summary>
    public void Dispose() => Clear();

    private void PruneActive() => _active.RemoveWhere(static item => !IsUsable(item));

    private static bool IsUsable(T item) => item switch
    {
        SceneObject o => o.IsAlive,
        Component c => c.IsAlive,
        _ => true,
    };

    private static string Describe(T item) => item switch
    {
        SceneObject o => o.Name,
        Component c => c.SceneObject?.Name ?? c.GetType().Name,
        _ => item.ToString() ?? typeof(T).Name,
    };
}
