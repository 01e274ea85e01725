namespace BarrelRush.Engine;

/// <summary>
/// A text label in the 3D scene at its object's position (gate amounts, obstacle health). The backend draws
/// it so it stays readable: facing the camera when <see cref="FaceCamera"/> is on, else in the object's plane.
/// </summary>
public sealed class WorldText : Component, ICharacterLabel
{
    private string _content = "";

    // Made with the label, so the first number a label shows in play makes nothing.
    [DoNotClone] private char[]? _chars = new char[16];
    [DoNotClone] private int _charCount;
    [DoNotClone] private bool _charsNewer;

    /// <summary>The text shown.</summary>
    public string Content
    {
        get => TextChars.Get(ref _content, _chars, _charCount, ref _charsNewer);
        set
        {
            _content = value ?? "";
            _charsNewer = false;
        }
    }

    /// <summary>The text as characters, without making a string of characters set by <see cref="SetContent"/>.</summary>
    public ReadOnlySpan<char> ContentSpan => TextChars.Span(_content, _chars, _charCount, _charsNewer);

    /// <summary>
    /// Sets the text from characters (a number formatted into a stack buffer): the same text costs nothing,
    /// and another is kept in a reused buffer, made into a string only when <see cref="Content"/> is read.
    /// </summary>
    public void SetContent(ReadOnlySpan<char> text) => TextChars.Set(text, ref _content, ref _chars, ref _charCount, ref _charsNewer);

    /// <summary>Height of a line in world units, before the object's scale.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>Colour of the text.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Where the text sits about its position.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>True to draw bold.</summary>
    public bool Bold { get; set; } = true;

    /// <summary>True to turn the text towards the camera.</summary>
    public bool FaceCamera { get; set; } = true;

    /// <summary>
    /// How far, in world units, a solid may stand in front of the text's position without hiding it, beyond the
    /// text's own height (which every label is allowed, so one on or inside its object shows). For the few labels
    /// a player must read through what stands just before them (a bag's level behind the bag in front of it);
    /// anything nearer still hides them. 0 by default.
    /// </summary>
    public float SeenThrough { get; set; }

    /// <summary>Line height in world units with the object's scale applied.</summary>
    public float WorldSize => Size * MathF.Abs(Transform.LossyScale.Y);

    /// <summary>The text and its object, for log lines.</summary>
    public override string ToString() => $"WorldText '{Content}' on {SceneObject?.Name}";
}
