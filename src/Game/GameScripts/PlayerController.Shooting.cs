using System.Numerics;

namespace BarrelRush.Game.GameScripts;

public partial class PlayerController
{
    private static readonly Vector3 BarrelLandingOffset = new(0f, 0.5f, -0.25f);

    [DoNotClone] private float? _holderRestZ;

    /// <summary>The throw interval in seconds for a fire rate: 1 / 1.1^rate.</summary>
    public static float ThrowInterval(float fireRate) => 1f / MathF.Pow(1.1f, fireRate);

    /// <summary>Throws when the interval has passed; what is left of the frame is dropped with the restart.</summary>
    public void ShootWithTimer()
    {
        var r = GameController.instance?.GetFireRate() ?? 0f;
        if (shootTimer >= ThrowInterval(r))
        {
            ShootBall();
            shootTimer = 0f;
        }
        else
        {
            shootTimer += Time.DeltaTime;
        }
    }

    public void ShootBall()
    {
        // The magazine answers inside this call and sets `ball`, so the ball thrown is the one just selected.
        OnNextGun?.Invoke();
        var template = ball;
        if (!template.Alive() || !fromObj.Alive())
        {
            return;
        }
        var templateDamage = template!.GetComponent<BulletParentManager>()?.holdSterDamage ?? 1f;
        var from = fromObj!.Transform.Position;
        Recoil();
        // Without a cube the ball drops where it was thrown from.
        var target = cubeParent.Alive() ? cubeParent!.Transform.LocalPosition + BarrelLandingOffset : Transform.InverseTransformPoint(from);
        BallFlight.Throw(Scene, template, templateDamage, from, Quaternion.Identity, Transform, target, 0.5f,
            BallFlight.Landing.Barrel, null, currentBarrelLevel, this);
    }

    /// <summary>A ball thrown by the barrel landed: the first cube takes the magazine's current ball on.</summary>
    internal void BallArrived(float templateDamage, int barrelLevel)
    {
        var cube = cubeParent.Alive() ? cubeParent!.GetComponent<CubeController>() : null;
        if (cube != null && cube.IsActiveAndEnabled)
        {
            cube.ball = ball;
            var current = ball.Alive() ? ball!.GetComponent<BulletParentManager>()?.holdSterDamage ?? templateDamage : templateDamage;
            cube.SpawnBall(current, barrelLevel);
        }
    }

    /// <summary>Balls in flight at once for one magazine slot, at the busiest (a big barrel doubles them at each cube).</summary>
    private const int BallsPerSlot = 6;

    /// <summary>
    /// Fills the ball pools of every magazine slot of every gun while the level loads, so that neither a throw
    /// nor a gun collected mid-run clones anything.
    /// </summary>
    private void PrewarmBalls()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }
        var holder = Transform.GetChild(0);
        for (var g = 0; g < holder.ChildCount; g++)
        {
            var gun = holder.GetChild(g);
            if (gun.ChildCount == 0)
            {
                continue;
            }
            var magazine = gun.GetChild(0);
            for (var s = 0; s < magazine.ChildCount; s++)
            {
                Scene.Clones.Prewarm(magazine.GetChild(s).SceneObject, BallsPerSlot, Transform, static ball => BallFlight.Prepare(ball));
            }
        }
    }

    /// <summary>The gun holder kicks back and returns within one throw interval.</summary>
    public void Recoil()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }
        var r = GameController.instance?.GetFireRate() ?? 1f;
        if (!(r > 0f))
        {
            // The recoil's length divides by the fire rate; a rate of 0 or less would never end.
            r = 1f;
        }
        var holder = Transform.GetChild(0);
        holder.StopTweens();
        // The holder rests where the prefab put it, not necessarily at z 0; the kick goes back from there.
        _holderRestZ ??= holder.LocalPosition.Z;
        var rest = _holderRestZ.Value;
        holder.LocalPosition = holder.LocalPosition with { Z = rest };
        holder.TweenLocalZ(rest - 0.2f, 0.2f / r).WithLoops(2, LoopMode.PingPong);
    }

    /// <summary>The ball thrown next: slot <paramref name="index"/> of the magazine of the shown gun.</summary>
    public void ChangeBall(int index, float damage)
    {
        _ = damage;
        if (Transform.ChildCount == 0)
        {
            return;
        }
        var holder = Transform.GetChild(0);
        var gun = (GameController.instance?.GetGunLevel() ?? 1) - 1;
        if (gun < 0 || gun >= holder.ChildCount)
        {
            return;
        }
        var gunObject = holder.GetChild(gun);
        if (gunObject.ChildCount == 0)
        {
            return;
        }
        var magazine = gunObject.GetChild(0);
        if (index < 0 || index >= magazine.ChildCount)
        {
            return;
        }
        ball = magazine.GetChild(index).SceneObject;
    }

    public void AddShooters(SceneObject group)
    {
        group.QL_Print();
        for (var i = 0; i < group.Transform.ChildCount; i++)
        {
            var shooter = group.Transform.GetChild(i).SceneObject.GetComponent<Shooter>();
            if (shooter != null)
            {
                shooters.Add(shooter);
            }
        }
    }

    public void ClearShooters() => shooters.Clear();
}
