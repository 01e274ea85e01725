namespace BarrelRush.Game.GameScripts.LevelEnd.Merge;

/// <summary>What dropping a bag would do now.</summary>
public enum CurrentStates
{
    /// <summary>Standing, or being placed for the first time.</summary>
    notSelected = 0,

    /// <summary>Lifted: a drop sends it back.</summary>
    selected = 1,

    onMergeSpot = 2,

    onAvailableSpot = 3,

    onNotAvailableSpot = 4,
}
