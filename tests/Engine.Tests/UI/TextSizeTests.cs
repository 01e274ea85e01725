using System.Numerics;

namespace BarrelRush.Engine.Tests.UI;

public class TextSizeTests
{
    private static Text Label(UiFixture ui, string content, float fontSize, float width)
    {
        var obj = ui.Host.Scene.CreateObject("Label", ui.CanvasObject.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.SizeDelta = new Vector2(width, fontSize * 1.4f);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        ui.Step();
        return text;
    }

    // A 225x400 view (a 400x400 window) scales the 1080-wide layout by 0.208.
    [Theory]
    [InlineData(540, 960, 0f, 64f, "Level 1", 900f, 32f)]     // full size: the floor never applies
    [InlineData(225, 400, 0f, 40f, "POWER", 900f, 8.33f)]     // no floor: scaled down with the view
    [InlineData(225, 400, 12f, 40f, "POWER", 900f, 12f)]      // the floor, with room to spare
    [InlineData(225, 400, 12f, 64f, "Level 1", 900f, 13.33f)] // already above the floor
    public void PixelFontSize_ScalesWithTheView_AndKeepsTheCanvasFloor(int w, int h, float floor, float size, string content, float width,
        float expected)
    {
        var ui = new UiFixture(w, h);
        ui.Canvas.MinimumPixelFontSize = floor;
        var text = Label(ui, content, size, width);
        Assert.Equal(expected, text.PixelFontSize, 2);
    }

    [Fact]
    public void PixelFontSize_RaisedToTheFloor_OnlyAsFarAsTheTextFitsItsRectangle()
    {
        var ui = new UiFixture(225, 400);
        ui.Canvas.MinimumPixelFontSize = 12f;
        var scaled = 30f * 225f / 1080f;
        var text = Label(ui, "LEVEL 12345", 30f, 200f);
        var measured = text.PreferredSize.X;
        Assert.True(measured * 12f / 30f > 200f * 225f / 1080f, "the fixture's text must be wider than its room at the floor");
        var pixels = text.PixelFontSize;
        // Drawn at that size the text is exactly as wide as its rectangle on screen: larger than plain
        // scaling, smaller than the floor.
        var drawnWidth = measured * pixels / 30f;
        Assert.Equal(200f * 225f / 1080f, drawnWidth, 2);
        Assert.InRange(pixels, scaled + 0.1f, 11.9f);
    }
}
