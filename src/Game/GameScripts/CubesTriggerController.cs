/*
 * Turns contacts of the runner's trigger into effects on the player controller, choosing by the
 * touched object's tag. Entering can apply a gate, end the level, hand over a gun or change the
 * speed; leaving a speed band restores the speed saved on entry. Nothing happens without a living
 * player.
 */
using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// The runner's front trigger: what passing a gate, a bullet level gate, the level-end trigger or a speed
/// band does to the runner.
/// </summary>
public class CubesTriggerController : Component
{
    public PlayerController? playerController;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = playerController;
        if (player == null || !player.IsAlive)
        {
            return;
        }
        var obj = other.SceneObject;
        EnterGate(player, obj);
        if (obj.Tag == Tags.LevelEndTrigger)
        {
            if (player.light != null)
            {
                player.light.Rotation = MathUtil.FromEulerDegrees(new Vector3(135f, -30f, 0f));
            }
            player.LevelEnd();
            player.isShooterGame = false;
            player.SceneObject.SetActive(false);
            Host.Physics.Gravity = new Vector3(0f, -15f, 0f);
        }
        EnterBulletGate(player, obj);
        if (obj.Tag == Tags.SpeedBand)
        {
            var band = obj.GetComponent<SpeedBands>();
            player.beforeSpeed = player.playerSpeed;
            // Anything but a slow band, including an object with no SpeedBands, speeds the runner
            // up. From speed 5, a slow band gives 3 and other bands 7; leaving brings back 5 from
            // beforeSpeed.
            player.playerSpeed += band?.speedBandType == SpeedBands.SpeedBandType.slow ? -2f : 2f;
            player.SetPlayerSpeed();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var player = playerController;
        if (player == null || !player.IsAlive || other.SceneObject.Tag != Tags.SpeedBand)
        {
            return;
        }
        player.playerSpeed = player.beforeSpeed;
        player.SetPlayerSpeed();
    }

    private void EnterGate(PlayerController player, SceneObject obj)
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
        // A gate that is already deactivated gives no second buff, even if the trigger meets it
        // again.
        if (gate.IsDeactivated)
        {
            this.QL_Print("Cannot get the gate buffs because it is deactivated before.");
            return;
        }
        player.UpgradePlayer(gate.GetGateBuffType(), gate.GetBuffAmount());
        gate.DeactivateGate(true);
    }

    private void EnterBulletGate(PlayerController player, SceneObject obj)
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
        var level = gate.currentLevel;
        gate.DeactivateGate();
        var bullets = gate.bullets;
        // The level is a child index, so level 0 hands out the first gun. With no bullets object
        // or an index out of range the player gets nothing, though the gate has already been
        // deactivated.
        if (bullets != null && level >= 0 && level < bullets.Transform.ChildCount)
        {
            player.CollectGuns(bullets.Transform.GetChild(level).SceneObject);
        }
    }
}
