using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// The runner's front trigger: what passing a gate, a bullet level gate, the level-end trigger or a speed
/// band does to the runner.
/// </summary>
public partial class CubesTriggerController : Component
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

    partial void EnterGate(PlayerController player, SceneObject obj);

    partial void EnterBulletGate(PlayerController player, SceneObject obj);
}
