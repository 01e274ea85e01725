namespace BarrelRush.Game.GameScripts;

/// <summary>
/// The shared projectile pool on the object tagged "ThrowablePool": shooters take projectiles from it and
/// done projectiles come back, so continuous fire creates nothing per shot once the pool has grown.
/// </summary>
public class ThrowablePoolManager : PoolManager<Throwable>
{
    public Throwable? ThrowablePrefab;

    public ObjectPool<Throwable>? ThrowablePool => Pool;

    protected override Throwable? Prefab => ThrowablePrefab;

    protected override string PrefabFieldName => nameof(ThrowablePrefab);
}
