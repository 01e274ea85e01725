using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// A pooled projectile. It flies straight from its shooter over the run's range and hands its hit to what it
/// strikes, chosen by tag or component; then it is done and goes back to its pool.
/// </summary>
public class Throwable : PooledObject<Throwable>
{
    public float damage;

    public int level;

    // Made once per projectile, so a shot allocates no delegate.
    [DoNotClone] private Action? _flightDone;

    public float Damage => damage;

    // Made with the projectile, when its pool is filled, so its first shot makes nothing either.
    protected override void Awake() => _flightDone = DestroyThrowable;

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

    /// <summary>
    /// Hands the hit to what was touched, first match wins; false when it is none of the things a projectile
    /// acts on, and the projectile flies on.
    /// </summary>
    private bool HandleHit(SceneObject obj)
    {
        switch (obj.Tag)
        {
            case Tags.Gate:
                Quillet.VibrateMedium();
                AudioManager.instance?.Play("GateShoot");
                obj.GetComponent<GateController>()?.TakeDamage(damage);
                return true;
            case Tags.Stackable:
                obj.GetComponent<StackableController>()?.Stack(1f);
                return true;
        }
        var obstacle = obj.GetComponent<ObstacleController>();
        if (obstacle != null && obstacle.IsAlive)
        {
            obstacle.DecreaseHealth(damage);
            return true;
        }
        switch (obj.Tag)
        {
            case Tags.StairParent:
                Quillet.VibrateMedium();
                HitStairs(obj);
                return true;
            case Tags.CoinStub:
                Quillet.VibrateMedium();
                AudioManager.instance?.Play("CoinStub");
                obj.GetComponent<StubManager>()?.GetStubDamage(damage);
                return true;
            case Tags.BulletGate:
                Quillet.VibrateMedium();
                AudioManager.instance?.Play("GateShoot");
                obj.GetComponent<BulletGateController>()?.FillBar(damage);
                return true;
            case Tags.BulletDestroyer:
                return true;
        }
        return false;
    }

    /// <summary>The ball starts level with the shot, at the depth of the staircase's trigger centre.</summary>
    private void HitStairs(SceneObject obj)
    {
        var stairs = obj.GetComponent<StairParentController>();
        if (stairs == null)
        {
            return;
        }
        var p = Transform.Position;
        var z = obj.Transform.Position.Z + (obj.GetComponent<BoxCollider>()?.Center.Z ?? 0f);
        stairs.SpawnBullet(new Vector3(p.X, p.Y, z), level);
    }
}
