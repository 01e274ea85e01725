namespace BarrelRush.Game.GameScripts;

/// <summary>One muzzle of a barrel mesh: fires a pooled projectile along its own forward axis.</summary>
public class Shooter : Component
{
    [DoNotClone] public ObjectPool<Throwable>? throwablePool;

    protected override void Start()
    {
        var poolObject = Scene.FindWithTag(Tags.ThrowablePool);
        throwablePool = poolObject?.GetComponent<ThrowablePoolManager>()?.ThrowablePool;
        if (throwablePool == null)
        {
            SceneObject.QL_Print($"No projectile pool tagged \"{Tags.ThrowablePool}\" found; this shooter can't fire.");
        }
    }

    public void Shoot(float power, float range, float projectileSpeed, int barrelLevel)
    {
        if (throwablePool == null)
        {
            return;
        }
        if (!throwablePool.TryTake(out var projectile))
        {
            // A pool without its projectile template makes nothing; say so once and stop trying.
            SceneObject.QL_Print("The projectile pool gave no projectile; this shooter can't fire.");
            throwablePool = null;
            return;
        }
        ShowLook(projectile.SceneObject, power);
        var start = Transform.Position;
        var end = start + Transform.Forward * range;
        projectile.MoveTowards(start, end, projectileSpeed, power, barrelLevel, Ease.Linear, false);
        Kick();
    }

    /// <summary>The muzzle swells at each shot, so the cadence, and a fire-rate gain, can be seen on the barrel.</summary>
    private void Kick()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }
        var muzzle = Transform.GetChild(0);
        // Ending the last kick first puts the muzzle back at its rest scale, so kicks never add up.
        muzzle.StopTweens(complete: true);
        muzzle.PunchScale(muzzle.LocalScale * 0.6f, 0.12f, 1);
    }

    /// <summary>Shows the projectile's look for the power; a power beyond the looks shows the last one.</summary>
    private static void ShowLook(SceneObject projectile, float power)
    {
        if (projectile.Transform.ChildCount == 0)
        {
            return;
        }
        var looks = projectile.Transform.GetChild(0);
        var count = looks.ChildCount;
        if (count == 0)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            looks.GetChild(i).SceneObject.SetActive(false);
        }
        var index = Math.Clamp((int)MathF.Floor(power) - 1, 0, count - 1);
        looks.GetChild(index).SceneObject.SetActive(true);
    }
}
