namespace BarrelRush.Game.TuningAssets;

/// <summary>
/// A small named data object authored in content/tuning and shared by reference: clones of the objects
/// that point at it keep pointing at the same asset, so an edit on the developer page reaches everyone.
/// </summary>
public abstract class TuningAsset : ISharedAsset
{
    /// <summary>The asset's name, as the developer page lists it.</summary>
    public string name = "";

    public override string ToString() => name;
}
