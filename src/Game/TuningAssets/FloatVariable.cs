namespace BarrelRush.Game.TuningAssets;

/// <summary>A generic tuning value the developer page can list and edit.</summary>
public class FloatVariable : TuningAsset
{
    public int Id;

    public float Value = 0f;
}
