namespace BarrelRush.Game.GameScripts;

/// <summary>
/// The shared projectile pool on the object tagged "ThrowablePool": shooters take projectiles from it and
/// done projectiles come back, so continuous fire creates nothing per shot once the pool has grown.
/// </summary>
public class ThrowablePoolManager : Component
{
    [DoNotClone] public ObjectPool<Throwable>? ThrowablePool;

    public Throwable? ThrowablePrefab;

    public int startCapacity = 10;

    public int maxCapacity = 1000;

    [DoNotClone] public int InactiveCount;

    [DoNotClone] public int ActiveCount;

    [DoNotClone] private bool _subscribed;

    protected override void Awake()
    {
        ThrowablePool = new ObjectPool<Throwable>(
            Log,
            CreateThrowable,
            OnTakeFromPool,
            OnReturnedToPool,
            OnDestroyPoolObject,
            collectionCheck: true,
            defaultCapacity: Math.Max(startCapacity, 0),
            maxSize: Math.Max(maxCapacity, 1));
    }

    protected override void OnEnable()
    {
        if (!_subscribed)
        {
            Throwable.OnMovementCompleted += ReturnObjectToPool;
            _subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (_subscribed)
        {
            Throwable.OnMovementCompleted -= ReturnObjectToPool;
            _subscribed = false;
        }
    }

    protected override void OnDestroy() => OnDisable();

    protected override void Update()
    {
        if (ThrowablePool != null)
        {
            InactiveCount = ThrowablePool.CountInactive;
            ActiveCount = ThrowablePool.CountActive;
        }
    }

    public void ReturnObjectToPool(Throwable throwableObj, ObjectPool<Throwable>? throwablePool)
    {
        if (ThrowablePool == null || !ReferenceEquals(throwablePool, ThrowablePool))
        {
            return;
        }
        ThrowablePool.Return(throwableObj);
    }

    private Throwable CreateThrowable()
    {
        if (ThrowablePrefab == null)
        {
            throw new InvalidOperationException($"{SceneObject.Name}: the projectile pool has no ThrowablePrefab to clone.");
        }
        // Kept under the pool's object, so projectiles go away with the level that owns the pool.
        var clone = Instantiate(ThrowablePrefab, Transform);
        clone.SetPool(ThrowablePool!);
        return clone;
    }

    private static void OnTakeFromPool(Throwable throwable)
    {
        throwable.SceneObject.SetActive(true);
        throwable.InPool = false;
    }

    private static void OnReturnedToPool(Throwable throwable)
    {
        throwable.SceneObject.SetActive(false);
        throwable.SceneObject.StopTweens();
        throwable.InPool = true;
    }

    private static void OnDestroyPoolObject(Throwable throwable)
    {
        throwable.SceneObject.QL_Print("destroyed because max number of objects reached.");
        Destroy(throwable.SceneObject);
    }
}
