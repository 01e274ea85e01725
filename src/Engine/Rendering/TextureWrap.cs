namespace BarrelRush.Engine;

/// <summary>What texture coordinates outside 0..1 show.</summary>
public enum TextureWrap
{
    /// <summary>The texture tiles; scrolling bands rely on it.</summary>
    Repeat,

    /// <summary>The edge pixels stretch out.</summary>
    Clamp,
}
