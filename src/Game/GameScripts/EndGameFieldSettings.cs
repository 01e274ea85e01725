namespace BarrelRush.Game.GameScripts;

/// <summary>
/// A level's own numbers for its obstacle field. Each value left empty keeps the shared end-game parameters; any
/// value set gives the field a copy of them with the level's values in.
/// </summary>
public class EndGameFieldSettings : Component
{
    public int? obstacleStartHealth;

    public int? obstacleHealthIncrease;

    public int? obstacleHealthIncreaseOfIncrease;

    public int? bigObstacleExtraHealth;

    public float? obstacleXAmount;

    public float? obstacleZAmount;

    public int? bigObstacleAppearanceNumber;

    public int? obstacleRowCount;

    public bool? useHighScorePost;

    /// <summary><paramref name="shared"/> itself when nothing is set, else a copy with this level's values.</summary>
    public EndGameParameters Apply(EndGameParameters shared)
    {
        if (obstacleStartHealth == null && obstacleHealthIncrease == null && obstacleHealthIncreaseOfIncrease == null &&
            bigObstacleExtraHealth == null && obstacleXAmount == null && obstacleZAmount == null &&
            bigObstacleAppearanceNumber == null && obstacleRowCount == null && useHighScorePost == null)
        {
            return shared;
        }
        return new EndGameParameters
        {
            name = shared.name + " (" + (SceneObject.Parent?.Name ?? SceneObject.Name) + ")",
            obstacleStartHealth = obstacleStartHealth ?? shared.obstacleStartHealth,
            obstacleHealthIncrease = obstacleHealthIncrease ?? shared.obstacleHealthIncrease,
            obstacleHealthIncreaseOfIncrease = obstacleHealthIncreaseOfIncrease ?? shared.obstacleHealthIncreaseOfIncrease,
            bigObstacleExtraHealth = bigObstacleExtraHealth ?? shared.bigObstacleExtraHealth,
            obstacleXAmount = obstacleXAmount ?? shared.obstacleXAmount,
            obstacleZAmount = obstacleZAmount ?? shared.obstacleZAmount,
            bigObstacleAppearanceNumber = bigObstacleAppearanceNumber ?? shared.bigObstacleAppearanceNumber,
            obstacleRowCount = obstacleRowCount ?? shared.obstacleRowCount,
            useHighScorePost = useHighScorePost ?? shared.useHighScorePost,
        };
    }
}
