namespace BarrelRush.Engine;

/// <summary>
/// A text label in the 3D scene at its object's position (gate amounts, obstacle health). The backend draws
/// it so it stays readable: facing the camera when <see cref="FaceCamera"/> is on, else in the object's plane.
/// </summary>
public sealed class WorldText : Component
{
    private string _content = "";

    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    /// <summary>Height of a line in world units, before the object's scale.</summary>
    public float Size { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; } = true;

    public bool FaceCamera { get; set; } = true;

    /// <summary>Line height in world units with the object's scale applied.</summary>
    public float WorldSize => Size * MathF.Abs(Transform.LossyScale.Y);

    public override string ToString() => $"WorldText '{_content}' on {SceneObject?.Name}";
}
