namespace BarrelRush.Game.GameScripts;

/// <summary>
/// Something that lives in a pool of its own kind (projectiles, floating money texts). It knows the pool
/// that made it; when its movement is over it stops, says so through <see cref="OnMovementCompleted"/> and
/// goes dark, and the manager of that pool takes it back. Each kind has its own event.
/// </summary>
public abstract class PooledObject<TSelf> : Component
    where TSelf : PooledObject<TSelf>
{
    /// <summary>An object's movement is over; the manager whose pool it names takes it back.</summary>
    public static event Action<TSelf, ObjectPool<TSelf>?>? OnMovementCompleted;

    /// <summary>True while the object rests in its pool, false while it is out.</summary>
    [DoNotClone] public bool InPool;

    // Each clone belongs to the pool that made it; copying the pool into a clone would be wrong.
    [DoNotClone] public ObjectPool<TSelf>? throwablePool;

    public void SetPool(ObjectPool<TSelf> pool)
    {
        throwablePool = pool;
        InPool = true;
    }

    /// <summary>Stops the object's tweens, hands it to its pool's manager and deactivates it.</summary>
    protected void CompleteMovement()
    {
        SceneObject.StopTweens();
        OnMovementCompleted?.Invoke((TSelf)this, throwablePool);
        SceneObject.SetActive(false);
    }
}
