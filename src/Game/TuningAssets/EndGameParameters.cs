namespace BarrelRush.Game.TuningAssets;

/// <summary>How the obstacle field at the level end is laid out, and whether the high-score sign is used.</summary>
public class EndGameParameters : TuningAsset
{
    /// <summary>The most rows a field may have, in the tuning file or a level: each row is three obstacles.</summary>
    public const int MaxRowCount = 100;

    public int obstacleStartHealth;

    public int obstacleHealthIncrease;

    public int obstacleHealthIncreaseOfIncrease;

    public int bigObstacleExtraHealth;

    public float obstacleXAmount;

    public float obstacleZAmount;

    /// <summary>Period of the rows made of one big obstacle; 0 for none.</summary>
    public int bigObstacleAppearanceNumber;

    public int obstacleRowCount;

    public bool useHighScorePost;
}
