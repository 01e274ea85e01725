namespace BarrelRush.Game.Helper;

/// <summary>
/// The log that code without a scene of its own writes to (the player record, the analytics adapter,
/// <see cref="QuilletExtensions.QL_Print(object?, string)"/> on plain values). The host that configures the game
/// points it at its log; before that, lines go nowhere.
/// </summary>
public static class GameLog
{
    public static Log Current { get; set; } = new();
}
