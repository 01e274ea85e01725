/*
 * Applies what the runner gains from a gate it touches, after checking the object's tag and
 * component. A buff gate upgrades the player and is then deactivated; a bullet gate is deactivated
 * first and then hands over the gun at its current level.
 */
namespace BarrelRush.Game.GameScripts;

public partial class CubesTriggerController
{
    partial void EnterGate(PlayerController player, SceneObject obj)
    {
        if (obj.Tag != Tags.Gate)
        {
            return;
        }
        var gate = obj.GetComponent<GateController>();
        if (gate == null)
        {
            return;
        }
        if (gate.IsDeactivated)
        {
            this.QL_Print("Cannot get the gate buffs because it is deactivated before.");
            return;
        }
        player.UpgradePlayer(gate.GetGateBuffType(), gate.GetBuffAmount());
        gate.DeactivateGate(true);
    }

    partial void EnterBulletGate(PlayerController player, SceneObject obj)
    {
        if (obj.Tag != Tags.BulletGate)
        {
            return;
        }
        var gate = obj.GetComponent<BulletGateController>();
        if (gate == null)
        {
            return;
        }
        // Read before DeactivateGate, so the gun handed out matches the level the gate had on
        // contact.
        var level = gate.currentLevel;
        gate.DeactivateGate();
        var bullets = gate.bullets;
        if (bullets != null && level >= 0 && level < bullets.Transform.ChildCount)
        {
            player.CollectGuns(bullets.Transform.GetChild(level).SceneObject);
        }
    }
}
