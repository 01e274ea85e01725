namespace BarrelRush.Game.Helper;

/// <summary>The general button pictures, kept together for the tools ("--------GeneralSprites--------").</summary>
public class SpriteManager : TuningAsset
{
    public const string Heading = "--------GeneralSprites--------";

    public Sprite? reloadButton;

    public Sprite? settingsButton;
}
