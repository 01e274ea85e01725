/*
 * Checks that anchors, pivots, sizes and offsets given in canvas units come out as the right
 * view-pixel rectangles. Expected values follow from the canvas scale, which is half a pixel a
 * unit on the default view, with y growing downwards. The tests cover different view sizes, a
 * resize, reparenting, cloned templates and a safe area. Where a rectangle's surroundings change
 * after it is set up, the test steps a frame or calls Layout before reading ScreenRect.
 */
using System.Drawing;
using System.Numerics;

namespace BarrelRush.Engine.Tests.UI;

public class RectTransformTests
{
    // A 200x100 box in the bottom right corner, 20 units in and 30 up, and a bar across the top with 40-unit margins.
    [Theory]
    [InlineData(540, 960, 430, 895, 100, 50, 20, 0, 500)]
    [InlineData(1080, 1920, 860, 1790, 200, 100, 40, 0, 1000)]
    [InlineData(720, 960, 610, 895, 100, 50, 20, 0, 680)] // wider view: the fit adds canvas width, the corner follows
    [InlineData(540, 1200, 430, 1135, 100, 50, 20, 0, 500)] // taller view: extra height, the corner follows
    public void Anchors_AtViewSize_GiveTheExpectedPixels(int w, int h,
        float boxX, float boxY, float boxW, float boxH, float barX, float barY, float barW)
    {
        // The 1080x1920 layout is scaled by the smaller of the two view ratios. At 720x960 that is
        // 0.5, making the canvas 1440 units wide: the box starts at 1440 - 20 - 200 = 1220 units,
        // pixel 610, and the bar is 1440 - 80 = 1360 units, 680 pixels.
        var ui = new UiFixture(w, h);
        var (box, bar) = BuildCornerBoxAndTopBar(ui);

        Assert.Equal(new RectangleF(boxX, boxY, boxW, boxH), box.ScreenRect);
        var barRect = bar.ScreenRect;
        Assert.Equal(new RectangleF(barX, barY, barW, barRect.Height), barRect);
    }

    [Fact]
    public void Anchors_ViewResized_ElementsFollowTheirAnchors()
    {
        var ui = new UiFixture(540, 960);
        var (box, bar) = BuildCornerBoxAndTopBar(ui);
        Assert.Equal(430, box.ScreenRect.X);

        ui.Host.Screen.Resize(720, 960);
        ui.Step(1);

        Assert.Equal(new RectangleF(610, 895, 100, 50), box.ScreenRect);
        Assert.Equal(680, bar.ScreenRect.Width);
        // The anchored position is an offset in canvas units from the anchor, so a resize moves
        // the rectangle and leaves this value alone.
        Assert.Equal(new Vector2(-20, -30), box.AnchoredPosition);
    }

    [Fact]
    public void Reparent_KeepsPlacement_AndMovingTheTransformMovesTheRect()
    {
        var ui = new UiFixture();
        var panel = ui.AddImage("Panel", new Vector2(540, 960), new Vector2(600, 600)).RectTransform;
        var icon = ui.AddImage("Icon", new Vector2(100, 100), new Vector2(50, 50)).RectTransform;
        var before = icon.ScreenRect;

        icon.Transform.SetParent(panel.Transform, keepWorld: true);
        Assert.Equal(before, icon.ScreenRect);

        // Tweens move UI objects through their world position, which is in view pixels.
        icon.Transform.Position = new Vector3(300, 400, 0);
        // The world position is that of the centred pivot: 50 units are 25 pixels, so the
        // rectangle starts 12.5 pixels before the point each way.
        Assert.Equal(new RectangleF(300 - 12.5f, 400 - 12.5f, 25, 25), icon.ScreenRect);
    }

    [Fact]
    public void TemplateClonedAtScreenPoint_UnderAPanel_SitsOnThatPoint()
    {
        var ui = new UiFixture();
        var panel = ui.AddImage("Panel", new Vector2(300, 300), new Vector2(400, 400)).RectTransform;
        var template = new SceneObject("Coin Icon");
        var rect = template.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(80, 80);
        template.AddComponent<Image>();

        var clone = ui.Host.Scene.Instantiate(template, new Vector3(400, 700, 0), Quaternion.Identity);
        clone.Transform.SetParent(panel.Transform, keepWorld: true);
        // A local scale of one puts the clone in the canvas's own units, so 80 units show as 40
        // pixels. The centre stays on (400, 700), which puts the corner at (380, 680).
        clone.Transform.LocalScale = Vector3.One;
        ui.Step(1);

        var r = clone.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(new RectangleF(380, 680, 40, 40), r);
    }

    // The template row is 100 wide on its own; cloned into a 600-wide list and stretched to it, the icon
    // anchored to its left edge must follow that edge, not stay where the narrow template had it.
    [Fact]
    public void TemplateCloned_IntoAWiderParent_ChildrenFollowTheNewRectangle()
    {
        var ui = new UiFixture();
        var list = ui.AddImage("List", new Vector2(540, 960), new Vector2(600, 400)).RectTransform;
        var template = new SceneObject("Row");
        var row = template.AddComponent<RectTransform>();
        row.SizeDelta = new Vector2(100, 100);
        var icon = template.AddChild("Icon").AddComponent<RectTransform>();
        icon.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        icon.Pivot = new Vector2(0, 0.5f);
        icon.SizeDelta = new Vector2(40, 40);
        icon.AnchoredPosition = new Vector2(10, 0);
        icon.SceneObject.AddComponent<Image>();

        var clone = ui.Host.Scene.Instantiate(template, list.Transform).GetComponent<RectTransform>()!;
        clone.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        clone.Pivot = new Vector2(0.5f, 0);
        // With anchors on both sides the width is the parent's 600 plus this 0; the height is a
        // plain 100, as both anchors share one y.
        clone.SizeDelta = new Vector2(0, 100);
        clone.AnchoredPosition = Vector2.Zero;
        ui.Canvas.Layout();

        // Vertically, the 40-unit icon is centred in the 100-unit row, so it starts 30 units, or
        // 15 pixels, below the list's top at pixel 380.
        var iconRect = clone.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // The list's left edge is at canvas x 240, 120 view pixels; the icon stands 10 units (5 pixels) inside it.
        Assert.Equal(new RectangleF(125, 380 + 15, 20, 20), iconRect);
    }

    [Fact]
    public void AnchorToViewArea_SafeArea_CoversThatArea()
    {
        var ui = new UiFixture();
        var obj = ui.Host.Scene.CreateObject("Safe", ui.CanvasObject.Transform);
        var rect = obj.AddComponent<RectTransform>();
        ui.Host.Screen.SafeArea = new RectangleF(0, 40, 540, 880);

        rect.AnchorToViewArea(ui.Host.Screen.SafeArea, ui.Host.Screen.Width, ui.Host.Screen.Height);

        var r = rect.ScreenRect;
        // Fractions of the view such as 40 / 960 have no exact float value, so the edges are
        // compared after rounding.
        Assert.Equal(new[] { 0f, 40f, 540f, 880f }, new[] { r.X, r.Y, r.Width, r.Height }.Select(v => MathF.Round(v, 3)));
    }

    private static (RectTransform Box, RectTransform Bar) BuildCornerBoxAndTopBar(UiFixture ui)
    {
        var box = ui.Host.Scene.CreateObject("Box", ui.CanvasObject.Transform).AddComponent<RectTransform>();
        // Anchors and pivot at (1, 1) tie the box's own bottom right corner to the canvas's, so
        // negative offsets move it inwards.
        box.SetAnchors(Vector2.One, Vector2.One);
        box.Pivot = Vector2.One;
        box.SizeDelta = new Vector2(200, 100);
        box.AnchoredPosition = new Vector2(-20, -30);

        var bar = ui.Host.Scene.CreateObject("Bar", ui.CanvasObject.Transform).AddComponent<RectTransform>();
        bar.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        bar.Pivot = new Vector2(0.5f, 0);
        // Added to the full canvas width, -80 leaves 40 units free on each side because the pivot
        // is centred: 1080 gives 1000.
        bar.SizeDelta = new Vector2(-80, 120);
        bar.AnchoredPosition = Vector2.Zero;
        return (box, bar);
    }
}
