namespace BarrelRush.Game.GameScripts.Obstacle;

/// <summary>An obstacle on the track: its health can grow with the player's level, and it knocks the runner back.</summary>
public class GameObstacleController : ObstacleController
{
    public bool shouldIncreaseHealthPerLevel;

    public int numOfIncreasePerHealth = 4;

    public float increasePerLevelMultiplier = 1f;

    protected override void Start()
    {
        base.Start();
        if (!shouldIncreaseHealthPerLevel || numOfIncreasePerHealth <= 0)
        {
            return;
        }
        // Real division: obstacle health grows a little with every level, unlike gate amounts.
        var level = GameController.instance?.playerData.level ?? 0;
        maxHealth += maxHealth * ((float)level / numOfIncreasePerHealth * increasePerLevelMultiplier);
        ChangeHealth(maxHealth);
    }
}
