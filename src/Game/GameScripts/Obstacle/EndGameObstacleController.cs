namespace BarrelRush.Game.GameScripts.Obstacle;

/// <summary>An obstacle of the level-end field. Every one can be shot and shows its health; touching one stops the runner.</summary>
public class EndGameObstacleController : ObstacleController
{
    public EndGameManager? endGameManager;

    protected override void Start()
    {
        base.Start();
        showHealthText = true;
        isObstacleImmune = false;
    }

    /// <summary>Reports how far the runner got: this obstacle's world Z.</summary>
    public void SetHighScore()
    {
        if (endGameManager.Alive())
        {
            endGameManager!.SetHighscorePosition(Transform.Position.Z);
        }
    }
}
