namespace BarrelRush.Game.TuningAssets;

/// <summary>A generic tuning value the developer page can list and edit.</summary>
public class BoolVariable : TuningAsset
{
    public int Id;

    public bool Value = false;
}
