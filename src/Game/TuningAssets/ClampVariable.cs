namespace BarrelRush.Game.TuningAssets;

/// <summary>A pair of bounds; the runner's sideways limits on its local x axis.</summary>
public class ClampVariable : TuningAsset
{
    public int Id;

    public float MaxValue;

    public float MinValue;
}
