using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// A ball thrown along the relay: from the barrel onto its first cube, from a cube onto the next cube or onto
/// a shooter group. The ball is a pooled clone of a magazine slot and its landing step is made once per ball,
/// so a throw allocates nothing once the pool holds enough balls.
/// </summary>
public sealed class BallFlight : Component
{
    private static readonly Vector3 Tilt = new(60f, 0f, 0f);

    internal enum Landing
    {
        /// <summary>Thrown by the barrel: the player's controller hands it to the first cube.</summary>
        Barrel,

        /// <summary>Onto a cube, which passes the template on.</summary>
        Cube,

        /// <summary>Onto a shooter group, which fires.</summary>
        ShooterGroup,
    }

    [DoNotClone] private Action? _land;
    [DoNotClone] private Landing _landing;
    [DoNotClone] private PlayerController? _player;
    [DoNotClone] private SceneObject? _template;
    [DoNotClone] private Transform? _target;
    [DoNotClone] private float _damage;
    [DoNotClone] private float _shootDamage;
    [DoNotClone] private int _barrelLevel;

    /// <summary>
    /// Throws a pooled ball of <paramref name="template"/> (looking as strong as <paramref name="damage"/>) from a
    /// world pose under <paramref name="parent"/>, in one jump of half a second to <paramref name="localTarget"/>
    /// (in the parent's space). A shooter group it lands on fires with <paramref name="shootDamage"/>.
    /// </summary>
    internal static void Throw(Scene scene, SceneObject template, float damage, Vector3 from, Quaternion rotation, Transform parent,
        Vector3 localTarget, float height, Landing landing, Transform? target, int barrelLevel, PlayerController? player = null,
        float shootDamage = 0f)
    {
        var ball = scene.Clones.Take(template, from, rotation, parent);
        CubeController.PrepareThrownBall(ball, damage);
        var flight = Prepare(ball);
        flight._landing = landing;
        flight._player = player;
        flight._template = template;
        flight._target = target;
        flight._damage = damage;
        flight._shootDamage = shootDamage;
        flight._barrelLevel = barrelLevel;
        ball.Transform.TweenLocalRotation(Tilt, 0.4f);
        ball.Transform.JumpTo(localTarget, height, 1, 0.5f, local: true).WhenDone(flight._land!);
    }

    /// <summary>The ball's flight component with its landing step, added once per pooled ball (when the pool is filled).</summary>
    internal static BallFlight Prepare(SceneObject ball)
    {
        var flight = ball.GetComponent<BallFlight>() ?? ball.AddComponent<BallFlight>();
        flight._land ??= flight.Land;
        return flight;
    }

    private void Land()
    {
        var (landing, player, template, target, damage, shootDamage, level) =
            (_landing, _player, _template, _target, _damage, _shootDamage, _barrelLevel);
        _player = null;
        _template = null;
        _target = null;
        Scene.Clones.Return(SceneObject);
        switch (landing)
        {
            case Landing.Barrel:
                player?.BallArrived(damage, level);
                break;
            case Landing.ShooterGroup:
                if (target != null)
                {
                    CubeController.ShootAll(target, shootDamage, level);
                }
                break;
            default:
                var next = target != null && target.SceneObject.IsAlive ? target.SceneObject.GetComponent<CubeController>() : null;
                if (next != null && template != null)
                {
                    next.ball = template;
                    next.SpawnBall(damage, level);
                }
                break;
        }
    }
}
