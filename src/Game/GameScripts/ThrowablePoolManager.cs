namespace BarrelRush.Game.GameScripts;

/// <summary>
/// The shared projectile pool on the object tagged "ThrowablePool": shooters take projectiles from it and
/// done projectiles come back, so continuous fire creates nothing per shot: the pool is filled when the level
/// loads with enough projectiles for the busiest volley.
/// </summary>
public class ThrowablePoolManager : PoolManager<Throwable>
{
    public Throwable? ThrowablePrefab;

    // A fully grown barrel relays one ball to eight muzzles, and a second throw can leave before the first
    // volley lands: that many projectiles are made when the level loads.
    public ThrowablePoolManager() => prewarm = 16;

    public ObjectPool<Throwable>? ThrowablePool => Pool;

    protected override Throwable? Prefab => ThrowablePrefab;

    protected override string PrefabFieldName => nameof(ThrowablePrefab);
}
