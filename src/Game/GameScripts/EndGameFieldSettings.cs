namespace BarrelRush.Game.GameScripts;

/// <summary>
/// A level's own numbers for its obstacle field. Each value left empty keeps the shared end-game parameters; any
/// value set gives the field a copy of them with the level's values in.
/// </summary>
public class EndGameFieldSettings : Component
{
    [AuthoredRange(0, 10)] public int? obstacleStartHealth;

    [AuthoredRange(0, 10)] public int? obstacleHealthIncrease;

    [AuthoredRange(0, 10)] public int? obstacleHealthIncreaseOfIncrease;

    [AuthoredRange(0, 100)] public int? bigObstacleExtraHealth;

    [AuthoredRange(0, 5)] public float? obstacleXAmount;

    [AuthoredRange(0, 20)] public float? obstacleZAmount;

    [AuthoredRange(0, 10)] public int? bigObstacleAppearanceNumber;

    [AuthoredRange(0, EndGameParameters.MaxRowCount)] public int? obstacleRowCount;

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
