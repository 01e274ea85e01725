namespace BarrelRush.Engine;

/// <summary>
/// A sprite or a plain colour in the rectangle. A filled image shows the part of itself given by
/// <see cref="FillAmount"/> (progress bars, radial timers); the backend draws the part.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private int _fillOrigin;

    /// <summary>The picture; null draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Whether the image shows whole or filled by <see cref="FillAmount"/>.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Which way a filled image fills.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The shown part, 0 (nothing) to 1 (all); values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Edge or angle the fill starts from; see <see cref="FillMethod"/>. Out-of-range values wrap.</summary>
    public int FillOrigin
    {
        get
        {
            // Wrapped on reading, so the order in which method and origin are set does not matter.
            var count = FillMethod == FillMethod.Radial360 ? 4 : 2;
            return ((_fillOrigin % count) + count) % count;
        }
        set => _fillOrigin = value;
    }

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keep the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The fraction of the rectangle drawn: the fill amount for filled images, else all of it.</summary>
    public float VisibleFraction => Type == ImageType.Filled ? _fillAmount : 1f;
}
