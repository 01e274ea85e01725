using System.Numerics;

namespace BarrelRush.Game.GameScripts.LevelEnd;

/// <summary>
/// A pipe of the run-out board: a coin falling into its mouth rides the pipe's waypoints to the gun box, which
/// counts it; the coin is used up at the end of the ride. The waypoints are the children of the pipe's first
/// child, in order.
/// </summary>
public class PipeMovement : Component
{
    public const float RideSeconds = 1f;

    private const PathShape RideShape = PathShape.Linear;

    private const int RideResolution = 10;

    /// <summary>Raised as a coin leaves the pipe into the gun box.</summary>
    public static event Action? OnCoinCollected;

    public List<Vector3> pathList = new();

    [DoNotClone] public Vector3[] pathArray = [];

    protected override void Start()
    {
        if (Transform.ChildCount > 0)
        {
            var points = Transform.GetChild(0);
            for (var i = 0; i < points.ChildCount; i++)
            {
                pathList.Add(points.GetChild(i).Position);
            }
        }
        pathArray = pathList.ToArray();
        // Every coin of the pour may ride a pipe, each on a tween of its own from the pool.
        Host.Tweens.ReservePaths(pathArray.Length, RideShape, RideResolution);
    }

    public void FollowPath(Transform targetObj)
    {
        var coin = targetObj.SceneObject.GetComponent<LevelEndTriggerController>();
        if (pathArray.Length == 0)
        {
            Arrive(targetObj.SceneObject, coin);
            return;
        }
        var ride = targetObj.FollowPath(pathArray, RideSeconds, RideShape, RideResolution);
        if (coin != null)
        {
            ride.WhenDone(coin.ArriveFromPipe);
        }
        else
        {
            ride.WhenDone(() => Arrive(targetObj.SceneObject, null));
        }
    }

    /// <summary>The end of a ride: the box counts the coin, the run-out counts it as used, and it is gone.</summary>
    internal static void Arrive(SceneObject coinObject, LevelEndTriggerController? coin)
    {
        if (!coinObject.IsAlive)
        {
            return;
        }
        OnCoinCollected?.Invoke();
        coin?.MarkUsed();
        coin?.ThrowCoinCheckEvent();
        Destroy(coinObject);
    }
}
