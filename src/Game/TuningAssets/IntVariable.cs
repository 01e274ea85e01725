namespace BarrelRush.Game.TuningAssets;

/// <summary>A generic tuning value the developer page can list and edit.</summary>
public class IntVariable : TuningAsset
{
    public int Id;

    public int Value = 0;
}
