namespace BarrelRush.Game.GameScripts.Gate;

/// <summary>The plain gate: every projectile hit raises its amount by the projectile's damage.</summary>
public class NormalGateController : GateController
{
    public override void TakeDamage(float damage)
    {
        Bounce(SceneObject, startScale, 0.1f);
        BuffGateAmount(damage);
    }
}
