using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// The scene's directional light: it shines along its object's forward axis, so turning the object turns
/// the light. <see cref="AmbientColor"/> lights every surface evenly besides. The backend uses the first
/// enabled light it finds.
/// </summary>
public sealed class Light : Component
{
    /// <summary>Colour of the directional light.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplier of the light's colour; 0 leaves only the ambient light.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface whatever its facing.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f);

    /// <summary>World direction the light travels (from the light towards what it lights), unit length.</summary>
    public Vector3 Direction => Transform.Forward;
}
