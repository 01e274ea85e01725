/*
 * Checks which interface element lies under a point and how the input state reports it. The
 * raycast tests build overlapping images or canvases, change one thing about them and ask what is
 * hit at the shared centre. They also check the order in which canvases and graphics are listed,
 * since later ones lie on top. The pointer tests feed scripted events or change the interface
 * between frames, then read the flags that tell a press or hover on the interface from one
 * elsewhere.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.UI;

public class HitTestTests
{
    // Canvas units are twice view pixels at the default 540x960 view.
    private static readonly Vector2 Overlap = new(270, 480);

    /// <summary>
    /// A later sibling covers an earlier one, and a child covers its parent. So Child is hit once
    /// Top is hidden, disabled, not a raycast target or moved below Bottom, and Bottom is hit when
    /// Child is ruled out as well.
    /// </summary>
    [Theory]
    [InlineData("none", "Top")]
    [InlineData("hideTop", "Child")]
    [InlineData("topNoRaycast", "Child")]
    [InlineData("disableTopImage", "Child")]
    [InlineData("hideTopAndChildNoRaycast", "Bottom")]
    [InlineData("topFirstSibling", "Child")]
    [InlineData("hideCanvas", null)]
    public void Raycast_OverlappingElements_TopmostActiveTargetWins(string change, string? expected)
    {
        var ui = new UiFixture();
        var bottom = ui.AddImage("Bottom", new Vector2(540, 960), new Vector2(400, 400));
        var top = ui.AddImage("Top", new Vector2(540, 960), new Vector2(400, 400));
        var child = ui.AddImage("Child", new Vector2(200, 200), new Vector2(100, 100), bottom.SceneObject);
        // The child sits at the bottom image's centre.
        child.RectTransform.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        // Replaces the position given at creation: with both anchors at the parent's middle, zero
        // is its centre.
        child.RectTransform.AnchoredPosition = Vector2.Zero;

        switch (change)
        {
            case "hideTop": top.SceneObject.SetActive(false); break;
            case "topNoRaycast": top.RaycastTarget = false; break;
            case "disableTopImage": top.Enabled = false; break;
            case "hideTopAndChildNoRaycast":
                top.SceneObject.SetActive(false);
                child.RaycastTarget = false;
                break;
            case "topFirstSibling": top.Transform.SetAsFirstSibling(); break;
            case "hideCanvas": ui.CanvasObject.SetActive(false); break;
        }

        // Asked directly, with no frame stepped after the change, so the raycast has to work from
        // the current state of the tree.
        var hit = ui.Host.Input.Ui.Raycast(Overlap);
        // With the canvas hidden nothing is hit, and the null result compares equal to the
        // expected null.
        Assert.Equal(expected, hit?.SceneObject.Name);
    }

    [Fact]
    public void CollectGraphics_ListsInTreeOrder_SkippingInactive()
    {
        var ui = new UiFixture();
        var a = ui.AddImage("A", new Vector2(100, 100), new Vector2(10, 10));
        ui.AddImage("A1", new Vector2(0, 0), new Vector2(10, 10), a.SceneObject);
        var b = ui.AddImage("B", new Vector2(100, 100), new Vector2(10, 10));
        var label = ui.Host.Scene.CreateObject("Label", b.Transform).AddComponent<Text>();
        label.Content = "hi";
        ui.AddImage("Hidden", new Vector2(0, 0), new Vector2(10, 10)).SceneObject.SetActive(false);

        var list = new List<Graphic>();
        ui.Host.Input.Ui.CollectGraphics(list);

        // A parent comes before its children, and a whole branch before the next sibling: A1
        // follows A although B was created before Label.
        Assert.Equal(new[] { "A", "A1", "B", "Label" }, list.Select(g => g.SceneObject.Name));
    }

    [Fact]
    public void Canvases_HigherSortOrder_IsHitFirst()
    {
        var ui = new UiFixture();
        ui.AddImage("Low", new Vector2(540, 960), new Vector2(400, 400));
        var overlayObj = ui.Host.Scene.CreateObject("Overlay");
        var overlay = overlayObj.AddComponent<Canvas>();
        overlay.SortOrder = 5;
        var img = ui.Host.Scene.CreateObject("High", overlayObj.Transform).AddComponent<Image>();
        // The image keeps its default placement in the new canvas, which covers the view's centre.
        img.RectTransform.SizeDelta = new Vector2(400, 400);

        Assert.Equal("High", ui.Host.Input.Ui.Raycast(Overlap)?.SceneObject.Name);
        // Lowering the order below that of the first canvas must count for the very next raycast.
        overlay.SortOrder = -1;
        Assert.Equal("Low", ui.Host.Input.Ui.Raycast(Overlap)?.SceneObject.Name);
    }

    // Canvases of equal sort order stack in the order they were enabled; a canvas moved under another one
    // is part of it (listed once), and one moved out from under it is a root of its own again.
    [Theory]
    [InlineData("equalOrder", new[] { "Canvas", "Second" }, "SecondImage")]
    [InlineData("secondUnderFirst", new[] { "Canvas" }, "SecondImage")]
    [InlineData("secondUnderFirstThenOut", new[] { "Canvas", "Second" }, "SecondImage")]
    [InlineData("secondReEnabledFirstLater", new[] { "Second", "Canvas" }, "Low")]
    public void Canvases_NestingAndEnableOrder_DecideRootsAndStacking(string change, string[] roots, string hit)
    {
        var ui = new UiFixture();
        ui.AddImage("Low", new Vector2(540, 960), new Vector2(400, 400));
        var secondObj = ui.Host.Scene.CreateObject("Second");
        secondObj.AddComponent<Canvas>();
        var img = ui.Host.Scene.CreateObject("SecondImage", secondObj.Transform).AddComponent<Image>();
        img.RectTransform.SizeDelta = new Vector2(400, 400);

        switch (change)
        {
            case "secondUnderFirst":
                secondObj.Transform.SetParent(ui.CanvasObject.Transform, false);
                // Centred in the outer canvas, on top of its earlier children.
                secondObj.Transform.LocalPosition = Vector3.Zero;
                secondObj.Transform.LocalScale = Vector3.One;
                break;
            case "secondUnderFirstThenOut":
                secondObj.Transform.SetParent(ui.CanvasObject.Transform, false);
                // Makes the input system see the canvas while it is nested, so the test fails if
                // that state is remembered after the canvas has moved out.
                ui.Host.Input.Ui.Raycast(Overlap);
                secondObj.Transform.SetParent(null, false);
                break;
            case "secondReEnabledFirstLater":
                ui.CanvasObject.SetActive(false);
                ui.CanvasObject.SetActive(true);
                break;
        }

        Assert.Equal(roots, ui.Host.Input.Ui.Canvases.Select(c => c.SceneObject.Name));
        var graphics = new List<Graphic>();
        ui.Host.Input.Ui.CollectGraphics(graphics);
        // A nested canvas could be reached both through its outer canvas and as a root of its own;
        // no graphic may be listed twice.
        Assert.Equal(graphics.Count, graphics.Distinct().Count());
        Assert.Equal(hit, ui.Host.Input.Ui.Raycast(Overlap)?.SceneObject.Name);
    }

    [Fact]
    public void PointerOverUI_PressOnImage_IsConsumedAndReported()
    {
        var ui = new UiFixture();
        ui.AddImage("Blocker", new Vector2(200, 200), new Vector2(200, 200));
        // The first number is the frame an event arrives in, and the positions are view pixels.
        // The press at (100, 100) is (200, 200) on the canvas, the middle of the image; (400, 800)
        // is well outside it.
        ui.Script.Add(InputEvent.Down(1, 100, 100), InputEvent.Move(2, 400, 800), InputEvent.Up(3), InputEvent.Down(4, 400, 800));

        ui.Step(1);
        Assert.True(ui.Host.Input.IsPointerOverUI);
        Assert.True(ui.Host.Input.PointerDownOnUI);
        // A press on the interface still sets PointerDown, so code that wants presses on the game
        // alone must check PointerDownOnUI too.
        Assert.True(ui.Host.Input.PointerDown);
        ui.Step(1);
        Assert.False(ui.Host.Input.IsPointerOverUI);
        Assert.False(ui.Host.Input.PointerDownOnUI);
        // Two frames: the release, then the second press away from the image.
        ui.Step(2);
        Assert.True(ui.Host.Input.PointerDown);
        Assert.False(ui.Host.Input.PointerDownOnUI);
    }

    [Fact]
    public void PointerOverUI_StillPointer_FollowsUiAppearingAndLeavingUnderIt()
    {
        var ui = new UiFixture();
        ui.Script.Add(InputEvent.Move(1, 100, 100));
        ui.Step(3);
        Assert.False(ui.Host.Input.IsPointerOverUI);

        // Nothing about the pointer changes from here on; only the interface under it does.
        var panel = ui.AddImage("Panel", new Vector2(200, 200), new Vector2(200, 200));
        // No pointer event arrives in this frame, so what lies under the pointer has to be looked
        // up again without one.
        ui.Step(1);
        Assert.True(ui.Host.Input.IsPointerOverUI);
        Assert.Same(panel, ui.Host.Input.Ui.Hovered);

        panel.SceneObject.SetActive(false);
        ui.Step(1);
        Assert.False(ui.Host.Input.IsPointerOverUI);
        // The hovered element must be let go when it is switched off, or a hidden panel would go
        // on counting as under the pointer.
        Assert.Null(ui.Host.Input.Ui.Hovered);

        panel.SceneObject.SetActive(true);
        // Active again, but moved away before the frame runs, so its position must count as well
        // as its active state.
        panel.RectTransform.AnchoredPosition = new Vector2(800, 800);
        ui.Step(1);
        Assert.False(ui.Host.Input.IsPointerOverUI);
    }
}
