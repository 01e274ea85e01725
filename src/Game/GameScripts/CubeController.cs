using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// The relay on a barrel mesh and on every cube it feeds. Child 0 and child 1 are its outputs (a next cube or
/// a shooter group tagged "Shooter"); child 2 is its body, which dips at every pass. A cube whose outputs are
/// two cubes doubles the balls, so bigger barrels fire from more shooters.
/// </summary>
public class CubeController : Component
{
    private static readonly Vector3 LandingOffset = new(0f, 0.5f, -0.25f);
    private static readonly Quaternion ThrowTilt = MathUtil.FromEulerDegrees(new Vector3(-60f, 0f, 0f));

    public SceneObject? ball;

    public bool canJumpToShooter;

    public void SpawnBall(float damage, int barrelLevel)
    {
        var count = Transform.ChildCount;
        if (count == 0)
        {
            return;
        }
        // One dip per pass, however many outputs the pass feeds.
        Dip();
        if (count == 1)
        {
            FireGroup(Transform.GetChild(0), damage, barrelLevel);
            return;
        }
        var first = Transform.GetChild(0);
        var second = Transform.GetChild(1);
        if (second.SceneObject.Tag != Tags.Shooter)
        {
            MoveBall(first, barrelLevel, BallFlight.Landing.Cube);
            MoveBall(second, barrelLevel, BallFlight.Landing.Cube);
            return;
        }
        if (first.SceneObject.Tag == Tags.Shooter)
        {
            FireGroup(first, damage, barrelLevel);
        }
        else
        {
            MoveBall(first, barrelLevel, BallFlight.Landing.Cube);
        }
        FireGroup(second, damage, barrelLevel);
    }

    /// <summary>Every shooter of the group fires, at once or after a ball has jumped onto the group.</summary>
    private void FireGroup(Transform group, float damage, int barrelLevel)
    {
        if (canJumpToShooter)
        {
            MoveBall(group, barrelLevel, BallFlight.Landing.ShooterGroup, damage);
            return;
        }
        ShootAll(group, damage, barrelLevel);
    }

    internal static void ShootAll(Transform group, float damage, int barrelLevel)
    {
        if (!group.SceneObject.IsAlive)
        {
            return;
        }
        var controller = GameController.instance;
        var range = controller?.GetRange() ?? 0f;
        var speed = controller?.baseProjectileSpeed ?? 0f;
        for (var i = 0; i < group.ChildCount; i++)
        {
            var shooter = group.GetChild(i).SceneObject.GetComponent<Shooter>();
            if (shooter != null && shooter.IsActiveAndEnabled)
            {
                shooter.Shoot(damage, range, speed, barrelLevel);
            }
        }
    }

    /// <summary>
    /// A ball arcs from this cube onto the target. Landing on a cube hands the ball on; landing on a shooter
    /// group fires it with <paramref name="shootDamage"/>.
    /// </summary>
    private void MoveBall(Transform target, int barrelLevel, BallFlight.Landing landing, float shootDamage = 0f)
    {
        var template = ball;
        if (!template.Alive())
        {
            return;
        }
        var templateDamage = template!.GetComponent<BulletParentManager>()?.holdSterDamage ?? 1f;
        BallFlight.Throw(Scene, template, templateDamage, Transform.Position + new Vector3(0f, 0.5f, 0f), ThrowTilt, Transform,
            target.LocalPosition + LandingOffset, 1f, landing, target, barrelLevel, shootDamage: shootDamage);
    }

    /// <summary>A thrown copy of a slot: the template's damage, no label, twice the size.</summary>
    internal static void PrepareThrownBall(SceneObject clone, float damage)
    {
        var manager = clone.GetComponent<BulletParentManager>();
        if (manager != null)
        {
            manager.ChangeDamage(damage);
            if (manager.damageLabel != null)
            {
                if (manager.damageLabel.SceneObject == clone)
                {
                    manager.damageLabel.Enabled = false;
                }
                else
                {
                    manager.damageLabel.SceneObject.SetActive(false);
                }
            }
        }
        clone.Transform.LocalScale = new Vector3(2f);
    }

    /// <summary>The body goes down and back to its rest place.</summary>
    private void Dip()
    {
        SceneObject.StopTweens();
        if (Transform.ChildCount < 3)
        {
            return;
        }
        var body = Transform.GetChild(2);
        // A dip still running from the previous pass would start the new one below the rest place.
        body.StopTweens();
        body.LocalPosition = Vector3.Zero;
        body.TweenLocalY(-0.2f, 0.05f).WithLoops(2, LoopMode.PingPong);
    }
}
