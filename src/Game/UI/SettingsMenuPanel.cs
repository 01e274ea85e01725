namespace BarrelRush.Game.UI;

/// <summary>A plain screen whose content is all layout.</summary>
public class SettingsMenuPanel : Panel
{
    public override void Initialize()
    {
    }
}
