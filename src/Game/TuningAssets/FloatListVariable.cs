namespace BarrelRush.Game.TuningAssets;

/// <summary>A generic tuning value the developer page can list and edit.</summary>
public class FloatListVariable : TuningAsset
{
    public int Id;

    public List<float> Value = new();
}
