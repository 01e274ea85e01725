/*
 * Checks how a scripted pointer's presses and releases reach buttons and press triggers, and how a
 * button tints its image. Each test builds a fresh fixture with one 200x200 image and puts the
 * handler on that image's object. Apart from the tint test, they play pointer events and look at
 * what the listeners recorded. A click needs both press and release on the button, while a press
 * trigger fires on the press alone.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.UI;

public class PointerHandlerTests
{
    /// <summary>
    /// These are view pixels: at half a pixel a unit, the 200-unit box centred on (200, 200) covers
    /// 50 to 150 both ways, so the second point misses it.
    /// </summary>
    private static readonly Vector2 OnButton = new(100, 100);
    private static readonly Vector2 OffButton = new(400, 800);

    [Theory]
    [InlineData(true, true, true, 1)]   // press and release on it
    [InlineData(true, true, false, 0)]  // released elsewhere
    [InlineData(false, true, true, 0)]  // not interactable
    [InlineData(true, false, true, 0)]  // component disabled
    public void Button_Click_OnlyWhenInteractableAndReleasedOnIt(bool interactable, bool enabled, bool releaseOnIt, int expected)
    {
        var ui = new UiFixture();
        var image = ui.AddImage("Button", new Vector2(200, 200), new Vector2(200, 200));
        var button = image.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = interactable;
        button.Enabled = enabled;

        ui.Click(OnButton, releaseOnIt ? OnButton : OffButton, holdFrames: 3);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Button_NotInteractable_IsTintedAndRestoredWhenInteractableAgain()
    {
        var ui = new UiFixture();
        var image = ui.AddImage("Button", new Vector2(200, 200), new Vector2(200, 200));
        image.Color = new Color(1, 0, 0);
        var button = image.SceneObject.AddComponent<Button>();

        button.Interactable = false;
        Assert.Equal(button.DisabledTint, image.Tint);
        // The tint multiplies the image's own colour, which stays as set: red 1 x 0.78, alpha 1 x
        // 0.5. Lifting the tint therefore brings plain red back.
        Assert.Equal(new Color(0.78f, 0, 0, 0.5f), image.DrawColor);
        button.Interactable = true;
        Assert.Equal(new Color(1, 0, 0), image.DrawColor);
    }

    [Fact]
    public void Button_ClickOnLabelChild_ReachesTheButton()
    {
        var ui = new UiFixture();
        var image = ui.AddImage("Button", new Vector2(200, 200), new Vector2(200, 200));
        var button = image.SceneObject.AddComponent<Button>();
        var label = ui.Host.Scene.CreateObject("Label", image.Transform).AddComponent<Text>();
        // As a raycast target over the press point, the label can take the hit itself; it has no
        // click handler, so the click must pass up to its parent.
        label.RaycastTarget = true;
        label.RectTransform.SizeDelta = new Vector2(100, 40);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(OnButton);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PointerDownTrigger_FiresOnThePressFrame_OncePerPress()
    {
        var ui = new UiFixture();
        var area = ui.AddImage("StartArea", new Vector2(200, 200), new Vector2(200, 200));
        var trigger = area.SceneObject.AddComponent<PointerDownTrigger>();
        var frames = new List<int>();
        trigger.OnPointerDown.AddListener(() => frames.Add(ui.Host.Input.Frame));
        // Frame 2 presses the area, holding until frame 6 adds nothing, and the press on frame 8
        // falls outside it.
        ui.Script.Add(InputEvent.Down(2, 100, 100), InputEvent.Up(6), InputEvent.Down(8, 400, 800), InputEvent.Up(9));

        ui.Step(10);

        Assert.Equal(new[] { 2 }, frames);
    }

    [Fact]
    public void PointerDownTrigger_ListenerThrows_IsLoggedAndOthersStillRun()
    {
        var ui = new UiFixture();
        var area = ui.AddImage("StartArea", new Vector2(200, 200), new Vector2(200, 200));
        var trigger = area.SceneObject.AddComponent<PointerDownTrigger>();
        var button = area.SceneObject.AddComponent<Button>();
        var clicked = false;
        // This throws during the press; the button on the same object must still get its click on
        // release.
        trigger.OnPointerDown.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicked = true);

        ui.Click(OnButton);

        Assert.True(clicked);
        Assert.Contains(ui.Logs.Entries, e => e.Message.Contains("boom"));
    }
}
