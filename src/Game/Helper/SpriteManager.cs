namespace BarrelRush.Game.Helper;

/// <summary>The general button pictures, kept together for the tools ("--------GeneralSprites--------").</summary>
public class SpriteManager : TuningAsset
{
    public const string Heading = "--------GeneralSprites--------";

    public object? reloadButton;

    public object? settingsButton;
}
