namespace BarrelRush.Engine;

/// <summary>
/// Marks a class whose instances are shared assets (materials, clips, tuning tables): cloning keeps the
/// reference instead of copying the object.
/// </summary>
public interface ISharedAsset
{
}
