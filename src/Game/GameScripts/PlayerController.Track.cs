namespace BarrelRush.Game.GameScripts;

public partial class PlayerController
{
    public void UpgradePlayer(GateBuffType buffType, float amount)
    {
        var controller = GameController.instance;
        switch (buffType)
        {
            case GateBuffType.FireRate:
                controller?.AdditionalFireRate(amount);
                break;
            case GateBuffType.Range:
                controller?.AdditinalRange(amount);
                break;
            default:
                this.QL_Print("No buff type found");
                return;
        }
        // The buff changes no look of the runner, so it says what it got.
        var name = GateController.BuffName(buffType);
        Span<char> text = stackalloc char[QuilletExtensions.NumberTextLength + 2 + name.Length];
        var length = GateController.FormatAmount(amount, text);
        text[length++] = ' ';
        name.CopyTo(text[length..]);
        FloatText(text[..(length + name.Length)], amount >= 0f ? GainColor : LossColor, 1f, 0.6f);
    }

    private static readonly Color GainColor = new(0.45f, 1f, 0.45f);
    private static readonly Color LossColor = new(1f, 0.4f, 0.35f);

    partial void TouchObstacles(SceneObject obj)
    {
        var obstacle = obj.GetComponent<GameObstacleController>();
        if (obstacle != null && obstacle.IsAlive && obstacle.currentHealth > 0f)
        {
            follower ??= FindFollower();
            if (follower != null)
            {
                follower.FollowSpeed = 0f;
            }
            KnockbackPlayer(10f, 1f, true);
            obstacle.DecreaseHealth(1f);
        }
        var endObstacle = obj.GetComponent<EndGameObstacleController>();
        if (endObstacle != null && endObstacle.IsAlive && endObstacle.currentHealth > 0f)
        {
            follower ??= FindFollower();
            if (follower != null)
            {
                follower.FollowSpeed = 0f;
            }
            endObstacle.SetHighScore();
            GameController.instance?.LevelCompleted();
            // Stopped in the field, the run is over: the level goes on to its end as if the runner had crossed
            // the finish, a moment later so the high-score sign is seen sliding to the new best.
            if (!_stoppedInField)
            {
                _stoppedInField = true;
                Invoke(EndRunInField, FieldStopSeconds);
            }
        }
    }

    private const float FieldStopSeconds = 0.8f;

    [DoNotClone] private bool _stoppedInField;

    private void EndRunInField()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        isShooterGame = false;
        LevelEnd();
        // The runner stays where it stopped, but no longer steers, shoots or hears the run's events.
        Enabled = false;
    }
}
