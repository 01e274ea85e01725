namespace BarrelRush.Game.GameScripts;

public partial class Throwable
{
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
}
