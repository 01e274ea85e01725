namespace BarrelRush.Game.GameScripts;

/// <summary>
/// A staircase's stair balls: one pool per ball template, so a ball of every projectile level is reused
/// from one shot to the next. Clones live under the staircase's ball parent.
/// </summary>
public sealed class StairBallPools
{
    private readonly StairParentController _stairs;
    private readonly ObjectPool<StairBulletManager>?[] _pools;

    public StairBallPools(StairParentController stairs)
    {
        _stairs = stairs;
        _pools = new ObjectPool<StairBulletManager>?[stairs.bullets.Count];
    }

    /// <summary>Balls handed out and not yet back.</summary>
    public int Live
    {
        get
        {
            var count = 0;
            foreach (var pool in _pools)
            {
                count += pool?.CountActive ?? 0;
            }
            return count;
        }
    }

    /// <summary>Makes <paramref name="each"/> resting balls of every template now (the level's load), so a climb clones none.</summary>
    public void Prewarm(int each)
    {
        for (var k = 0; k < _pools.Length; k++)
        {
            (_pools[k] ??= Create(k)).Prewarm(each);
        }
    }

    /// <summary>A ball for a projectile of level <paramref name="damage"/>; levels beyond the templates take the last one.</summary>
    public StairBulletManager? Take(float damage)
    {
        if (_pools.Length == 0)
        {
            _stairs.QL_Print("The staircase has no stair-ball templates.");
            return null;
        }
        var k = Math.Clamp((int)damage - 1, 0, _pools.Length - 1);
        var pool = _pools[k] ??= Create(k);
        return pool.Take();
    }

    /// <summary>Takes back a ball whose climb is over, if one of these pools made it.</summary>
    public void Return(StairBulletManager ball, ObjectPool<StairBulletManager>? pool)
    {
        foreach (var own in _pools)
        {
            if (own != null && ReferenceEquals(own, pool))
            {
                own.Return(ball);
                return;
            }
        }
    }

    private ObjectPool<StairBulletManager> Create(int k)
    {
        ObjectPool<StairBulletManager>? pool = null;
        var stairs = _stairs;
        pool = new ObjectPool<StairBulletManager>(
            stairs.Log,
            () =>
            {
                var parent = stairs.bulletsParent != null ? stairs.bulletsParent.Transform : stairs.Transform;
                var clone = stairs.Instantiate(stairs.bullets[k], parent);
                var ball = clone.GetComponent<StairBulletManager>() ?? clone.AddComponent<StairBulletManager>();
                ball.SetPool(pool!);
                return ball;
            },
            static ball =>
            {
                ball.InPool = false;
                ball.SceneObject.SetActive(true);
            },
            static ball =>
            {
                ball.SceneObject.StopTweens();
                ball.SceneObject.SetActive(false);
                ball.InPool = true;
            },
            static ball => Component.Destroy(ball.SceneObject),
            collectionCheck: true,
            defaultCapacity: 16,
            maxSize: 256);
        return pool;
    }
}
