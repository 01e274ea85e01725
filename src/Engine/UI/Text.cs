using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// A text label on a canvas, drawn in its rectangle with an alignment. <see cref="FontSize"/> is in canvas
/// units (the pixel height of a line at the reference resolution); <see cref="PixelFontSize"/> is what the
/// backend draws. Labels do not take hits unless asked, so a label on a button leaves the button clickable
/// and a label over the game does not block it.
/// </summary>
public sealed class Text : Graphic, ICharacterLabel
{
    private string _content = "";

    /// <summary>An empty label.</summary>
    public Text()
    {
        RaycastTarget = false;
    }

    // Made with the label, so the first number a label shows in play makes nothing.
    [DoNotClone] private char[]? _chars = new char[16];
    [DoNotClone] private int _charCount;
    [DoNotClone] private bool _charsNewer;

    /// <summary>The label's text; null reads back as empty.</summary>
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

    /// <summary>Height of a line's characters in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>True to draw bold.</summary>
    public bool Bold { get; set; }

    /// <summary>
    /// The font size in view pixels: canvas units times the scale down to the view, and never below the
    /// canvas's <see cref="Canvas.MinimumPixelFontSize"/>.
    /// </summary>
    public float PixelFontSize
    {
        get
        {
            var scaled = FontSize * MathF.Abs(Transform.LossyScale.Y);
            if (_canvas == null || !_canvas.IsAlive)
            {
                _canvas = GetComponentInParent<Canvas>();
            }
            var floor = _canvas?.MinimumPixelFontSize ?? 0f;
            if (!(scaled < floor) || FontSize <= 0f || Content.Length == 0)
            {
                return scaled;
            }
            // Raised to the floor only as far as the text still fits its rectangle's width.
            var width = MeasuredWidth();
            var room = RectTransform.Rect.Width;
            var fits = width > 0f && room > 0f ? scaled * room / width : floor;
            return MathF.Max(scaled, MathF.Min(floor, fits));
        }
    }

    [DoNotClone] private string? _measuredContent;
    [DoNotClone] private float _measuredWidth;

    // Measured again only when the text changes: small windows draw every label every frame.
    private float MeasuredWidth()
    {
        if (!ReferenceEquals(_measuredContent, Content))
        {
            _measuredContent = Content;
            _measuredWidth = PreferredSize.X;
        }
        return _measuredWidth;
    }

    // The canvas above, looked up once: labels move between panels, never between canvases.
    [DoNotClone] private Canvas? _canvas;

    /// <summary>The text's own size in canvas units, measured with the host's measurer (or the approximate one).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var measurer = SceneObject.Scene?.Host.Input.Ui.TextMeasurer ?? UiSystem.DefaultMeasurer;
            return measurer.Measure(Content, FontSize, Bold);
        }
    }

    /// <summary>The text and its object, for log lines.</summary>
    public override string ToString() => $"Text '{Content}' on {SceneObject?.Name}";
}
