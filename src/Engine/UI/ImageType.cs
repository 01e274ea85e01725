namespace BarrelRush.Engine;

/// <summary>Whether an image shows whole or only the part given by its fill amount.</summary>
public enum ImageType
{
    /// <summary>The whole sprite.</summary>
    Simple,
    /// <summary>Only the part given by the fill amount.</summary>
    Filled,
}
