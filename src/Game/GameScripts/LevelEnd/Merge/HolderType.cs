namespace BarrelRush.Game.GameScripts.LevelEnd.Merge;

/// <summary>Where a holder stands: on the board, where run-out coins pay, or in the bonus area of bought bags.</summary>
public enum HolderType
{
    inGame = 0,
    bonusArea = 1,
}
