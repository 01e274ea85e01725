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
        var clone = Instantiate(template, fromObj!.Transform.Position, Quaternion.Identity, Transform);
        CubeController.PrepareThrownBall(clone, templateDamage);
        Recoil();
        clone.Transform.TweenLocalRotation(new Vector3(60f, 0f, 0f), 0.4f);
        var target = cubeParent.Alive() ? cubeParent!.Transform.LocalPosition + BarrelLandingOffset : clone.Transform.LocalPosition;
        var barrelLevel = currentBarrelLevel;
        clone.Transform.JumpTo(target, 0.5f, 1, 0.5f, local: true).WhenDone(() =>
        {
            var cube = cubeParent.Alive() ? cubeParent!.GetComponent<CubeController>() : null;
            if (cube != null && cube.IsActiveAndEnabled)
            {
                cube.ball = ball;
                var current = ball.Alive() ? ball!.GetComponent<BulletParentManager>()?.holdSterDamage ?? templateDamage : templateDamage;
                cube.SpawnBall(current, barrelLevel);
            }
            Destroy(clone);
        });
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
