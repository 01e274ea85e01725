using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// A pooled projectile. It flies straight from its shooter over the run's range and hands its hit to what it
/// strikes, chosen by tag or component; then it is done and goes back to its pool.
/// </summary>
public partial class Throwable : PooledObject<Throwable>
{
    public float damage;

    public int level;

    // Made once per projectile, so a shot allocates no delegate.
    [DoNotClone] private Action? _flightDone;

    public float Damage => damage;

    public void MoveTowards(Vector3 startPos, Vector3 endPos, float speed, float damage, int barrelLevel, Ease easeType, bool shouldKillTweens)
    {
        if (shouldKillTweens)
        {
            SceneObject.StopTweens();
        }
        level = (int)MathF.Truncate(damage);
        this.damage = ReducedDamage(damage, barrelLevel);
        Transform.Position = startPos;
        var tweens = SceneObject.Scene?.Host.Tweens;
        if (tweens == null)
        {
            return;
        }
        _flightDone ??= DestroyThrowable;
        tweens.Position(Transform, endPos, speed).AsSpeed().WithEase(easeType).WhenDone(_flightDone);
    }

    /// <summary>Every barrel level takes 0.4 off a projectile's damage, never below 1 (nor above 100).</summary>
    public static float ReducedDamage(float power, int barrelLevel) => Math.Clamp(power - 0.4f * barrelLevel, 1f, 100f);

    /// <summary>A projectile is done (hit or end of flight): its pool's manager takes it back.</summary>
    public void DestroyThrowable() => CompleteMovement();

    protected override void OnTriggerEnter(Collider other)
    {
        if (InPool || !SceneObject.ActiveSelf)
        {
            return;
        }
        var obj = other.SceneObject;
        if (HandleHit(obj))
        {
            DestroyThrowable();
        }
    }
}
