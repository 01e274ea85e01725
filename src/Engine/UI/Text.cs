using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// A text label on a canvas, drawn in its rectangle with an alignment. <see cref="FontSize"/> is in canvas
/// units (the pixel height of a line at the reference resolution); <see cref="PixelFontSize"/> is what the
/// backend draws. Labels do not take hits unless asked, so a label on a button leaves the button clickable
/// and a label over the game does not block it.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";

    /// <summary>An empty label.</summary>
    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The label's text; null reads back as empty.</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    /// <summary>Height of a line's characters in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>True to draw bold.</summary>
    public bool Bold { get; set; }

    /// <summary>The font size in view pixels: canvas units times the scale down to the view.</summary>
    public float PixelFontSize => FontSize * MathF.Abs(Transform.LossyScale.Y);

    /// <summary>The text's own size in canvas units, measured with the host's measurer (or the approximate one).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var measurer = SceneObject.Scene?.Host.Input.Ui.TextMeasurer ?? UiSystem.DefaultMeasurer;
            return measurer.Measure(_content, FontSize, Bold);
        }
    }

    /// <summary>The text and its object, for log lines.</summary>
    public override string ToString() => $"Text '{_content}' on {SceneObject?.Name}";
}
