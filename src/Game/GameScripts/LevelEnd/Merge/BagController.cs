namespace BarrelRush.Game.GameScripts.LevelEnd.Merge;

/// <summary>The level of a bag on the board: what a holder stores and what a coin earns in that holder.</summary>
public class BagController : Component
{
    public int objectLevel = 1;
}
