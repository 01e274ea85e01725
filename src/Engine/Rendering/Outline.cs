namespace BarrelRush.Engine;

/// <summary>
/// Draws a coloured outline round every renderer of this object and its children while enabled
/// (the drag feedback on the merge board). Toggle it with <see cref="Component.Enabled"/>.
/// </summary>
public sealed class Outline : Component
{
    /// <summary>Colour of the outline.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Thickness in view pixels.</summary>
    public float Width { get; set; } = 4f;
}
