namespace BarrelRush.Game.GameScripts;

/// <summary>
/// Owns a pool of one kind of <see cref="PooledObject{T}"/>: builds it when the component is created, clones
/// the prefab when it runs dry, takes finished objects back while enabled, and mirrors the pool's counts
/// every frame. Objects named for another pool are left alone, so two pools of a kind never mix.
/// </summary>
public abstract class PoolManager<T> : Component
    where T : PooledObject<T>
{
    public int startCapacity = 10;

    public int maxCapacity = 1000;

    /// <summary>Objects made when the level loads, so the busiest moment of play clones nothing.</summary>
    public int prewarm;

    [DoNotClone] public int InactiveCount;

    [DoNotClone] public int ActiveCount;

    [DoNotClone] private ObjectPool<T>? _pool;

    /// <summary>The pool; built in the creation hook, so others can take it in their own start-up.</summary>
    protected ObjectPool<T>? Pool => _pool;

    /// <summary>The authored template the pool clones.</summary>
    protected abstract T? Prefab { get; }

    /// <summary>Names the prefab field in the line that reports it missing.</summary>
    protected abstract string PrefabFieldName { get; }

    /// <summary>Where clones are kept: under the pool's object, so they go away with it, unless a kind says otherwise.</summary>
    protected virtual Transform ClonesParent => Transform;

    protected override void Awake()
    {
        _pool = new ObjectPool<T>(
            Log,
            CreatePooled,
            TakeFromPool,
            ReturnToPool,
            DestroyPooled,
            collectionCheck: true,
            defaultCapacity: Math.Max(startCapacity, 0),
            maxSize: Math.Max(maxCapacity, 1));
        WhileEnabled(
            () => PooledObject<T>.OnMovementCompleted += ReturnObjectToPool,
            () => PooledObject<T>.OnMovementCompleted -= ReturnObjectToPool);
    }

    protected override void Start()
    {
        if (prewarm > 0)
        {
            _pool?.Prewarm(prewarm);
        }
    }

    protected override void Update()
    {
        if (_pool != null)
        {
            InactiveCount = _pool.CountInactive;
            ActiveCount = _pool.CountActive;
        }
    }

    public void ReturnObjectToPool(T throwableObj, ObjectPool<T>? throwablePool)
    {
        if (_pool == null || !ReferenceEquals(throwablePool, _pool))
        {
            return;
        }
        _pool.Return(throwableObj);
    }

    /// <summary>Why the pool can make nothing new, or null while it has a prefab to clone.</summary>
    public string? CannotCreate => Prefab == null
        ? $"{SceneObject.Name}: the {typeof(T).Name} pool has no {PrefabFieldName} to clone."
        : null;

    /// <summary>A clone of the prefab, kept by this pool; null without a prefab, so taking from a dry pool gives nothing.</summary>
    protected T? CreatePooled()
    {
        var prefab = Prefab;
        if (prefab == null)
        {
            return null;
        }
        var clone = Instantiate(prefab, ClonesParent);
        clone.SetPool(_pool!);
        return clone;
    }

    protected static void TakeFromPool(T pooled)
    {
        pooled.SceneObject.SetActive(true);
        pooled.InPool = false;
    }

    protected static void ReturnToPool(T pooled)
    {
        pooled.SceneObject.SetActive(false);
        pooled.SceneObject.StopTweens();
        pooled.InPool = true;
    }

    protected static void DestroyPooled(T pooled)
    {
        pooled.SceneObject.QL_Print("destroyed because max number of objects reached.");
        Destroy(pooled.SceneObject);
    }
}
