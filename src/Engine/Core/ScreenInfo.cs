using System.Drawing;

namespace BarrelRush.Engine;

/// <summary>
/// The game's view in pixels: the portrait area the game draws into (the window letterboxes it), and the
/// safe area inside it that no notch or rounded corner covers.
/// </summary>
public sealed class ScreenInfo
{
    /// <summary>Default portrait view size, 9:16.</summary>
    public const int DefaultWidth = 540;
    /// <summary>Height of the game's portrait view in pixels.</summary>
    public const int DefaultHeight = 960;

    /// <summary>Width of the view in pixels.</summary>
    public int Width { get; private set; } = DefaultWidth;

    /// <summary>Height of the view in pixels.</summary>
    public int Height { get; private set; } = DefaultHeight;

    /// <summary>Area free of notches, in pixels with the origin at the top left. The whole view on the desktop.</summary>
    public RectangleF SafeArea { get; set; } = new(0, 0, DefaultWidth, DefaultHeight);

    /// <summary>Width divided by height (1 for an empty view).</summary>
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Sets the view size; the safe area follows when it covered the whole view.</summary>
    public void Resize(int width, int height)
    {
        var whole = SafeArea == new RectangleF(0, 0, Width, Height);
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        if (whole)
        {
            SafeArea = new RectangleF(0, 0, Width, Height);
        }
    }
}
