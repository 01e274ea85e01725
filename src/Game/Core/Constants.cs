namespace BarrelRush.Game.Core;

/// <summary>The string keys the game shares: upgrade names, store keys and the game scene's name.</summary>
public static class Constants
{
    public const string POWER = "Power";
    public const string FIRE_RATE = "FireRate";
    public const string BARREL_LEVEL = "BarrelLevel";
    public const string BULLET_LEVEL = "BulletLevel";
    public const string INCOME = "Income";
    public const string PLAYER_DATA_KEY = "PlayerData";
    public const string APP_TRACKING_TRANSPARENCY = "AppTrackingTransparencyShown";
    public const string LEVEL_BASE = "Level Base";
    public const string RANGE = "Range";
}
