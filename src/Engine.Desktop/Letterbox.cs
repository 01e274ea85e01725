using System.Numerics;

namespace BarrelRush.Engine.Desktop;

/// <summary>Where the portrait view sits inside a window of any shape, in window pixels.</summary>
public readonly record struct ViewBox(int X, int Y, int Width, int Height)
{
    /// <summary>Window pixels to view pixels (origin at the view's top left). Points outside stay outside.</summary>
    public Vector2 WindowToView(Vector2 windowPoint) => new(windowPoint.X - X, windowPoint.Y - Y);

    public bool Contains(Vector2 windowPoint) =>
        windowPoint.X >= X && windowPoint.Y >= Y && windowPoint.X < X + Width && windowPoint.Y < Y + Height;
}

/// <summary>Fits the game's fixed aspect into the window, centred, with bars on the long side.</summary>
public static class Letterbox
{
    /// <summary>The largest box of <paramref name="aspectWidth"/>:<paramref name="aspectHeight"/> inside the window.</summary>
    public static ViewBox Fit(int windowWidth, int windowHeight, int aspectWidth, int aspectHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width, height;
        // Compare in integers so an exact fit (540x960 in a 540x960 window) has no rounding bar.
        if ((long)windowWidth * aspectHeight <= (long)windowHeight * aspectWidth)
        {
            width = windowWidth;
            height = (int)Math.Min(windowHeight, Math.Round((double)windowWidth * aspectHeight / aspectWidth));
        }
        else
        {
            height = windowHeight;
            width = (int)Math.Min(windowWidth, Math.Round((double)windowHeight * aspectWidth / aspectHeight));
        }
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        return new ViewBox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }
}
