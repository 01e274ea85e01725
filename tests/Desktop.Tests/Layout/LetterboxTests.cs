using System.Numerics;
using BarrelRush.Engine.Desktop;

namespace BarrelRush.Desktop.Tests.Layout;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // exact fit, no bars
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1280, 960, 370, 0, 540, 960)]  // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]  // tall window: bars above and below
    [InlineData(800, 900, 147, 0, 506, 900)]
    [InlineData(1, 1, 0, 0, 1, 1)]             // a collapsed window still gets a drawable view
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void Fit_KeepsNineBySixteenCentred(int winW, int winH, int x, int y, int w, int h)
    {
        Assert.Equal(new ViewBox(x, y, w, h), Letterbox.Fit(winW, winH, 540, 960));
    }

    // Each case: a window, its view's first and last pixel, and one pixel on either side of the view.
    [Theory]
    [InlineData(1280, 960, 370, 0, 909, 959, 369, 500, 910, 500)]   // bars left and right
    [InlineData(540, 1200, 0, 120, 539, 1079, 270, 119, 270, 1080)] // bars above and below
    public void WindowToView_ShiftsByTheBar_AndContainsOnlyTheView(int winW, int winH, int firstX, int firstY, int lastX, int lastY,
        int beforeX, int beforeY, int afterX, int afterY)
    {
        var box = Letterbox.Fit(winW, winH, 540, 960);
        Assert.Equal(new Vector2(0, 0), box.WindowToView(new Vector2(firstX, firstY)));
        Assert.Equal(new Vector2(539, 959), box.WindowToView(new Vector2(lastX, lastY)));
        Assert.True(box.Contains(new Vector2(firstX, firstY)));
        Assert.True(box.Contains(new Vector2(lastX, lastY)));
        Assert.False(box.Contains(new Vector2(beforeX, beforeY)));
        Assert.False(box.Contains(new Vector2(afterX, afterY)));
    }
}
