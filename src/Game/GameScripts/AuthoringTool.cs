namespace BarrelRush.Game.GameScripts;

/// <summary>
/// Whether the game runs inside the level-authoring tool, where designers regenerate fields and see texts refresh
/// as they edit. Play never does; the level loader builds fields itself when it reads a level file.
/// </summary>
public static class AuthoringTool
{
    public static bool IsRunning { get; set; }
}
