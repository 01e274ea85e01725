namespace BarrelRush.Game.GameScripts.LevelEnd.Merge;

/// <summary>A bag's version, one below its level; <see cref="seven"/> is the last and never merges.</summary>
public enum AvailableVersions
{
    one = 0,
    two = 1,
    three = 2,
    four = 3,
    five = 4,
    six = 5,
    seven = 6,
}
