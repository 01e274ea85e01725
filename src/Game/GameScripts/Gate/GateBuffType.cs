namespace BarrelRush.Game.GameScripts.Gate;

/// <summary>The buff a gate hands to the runner. Stored as its number in level files and saves.</summary>
public enum GateBuffType
{
    ScrewPower = 0,
    Range = 1,
    ScrewRate = 2,
    BodyPart = 3,
    FireRate = 4,
    FirePower = 5,
    GunBuff = 6,
}
