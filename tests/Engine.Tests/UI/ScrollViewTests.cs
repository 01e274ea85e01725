using System.Numerics;

namespace BarrelRush.Engine.Tests.UI;

/// <summary>
/// A scroll view of ten 100-unit rows in a 600x400 window, on the 540x960 view where one canvas unit is half a
/// pixel. The window covers view pixels x 120..420, y 380..580; an image behind it covers the whole view, so a
/// point where a clipped row would be shows what a press there really reaches.
/// </summary>
public class ScrollViewTests
{
    private const float WindowTop = 380f;
    private static readonly float MaxScroll = 10 * 100 - 400;

    private sealed class List
    {
        public required UiFixture Ui { get; init; }
        public required ScrollView View { get; init; }
        public required VerticalLayout Stack { get; init; }
        public required List<Image> Rows { get; init; }
        public required int[] Clicks { get; init; }
    }

    private static List Build(int rows = 10)
    {
        var ui = new UiFixture();
        ui.AddImage("Behind", new Vector2(540, 960), new Vector2(1080, 1920));
        var window = ui.AddImage("Window", new Vector2(540, 960), new Vector2(600, 400));
        var view = window.SceneObject.AddComponent<ScrollView>();
        var contentObj = ui.Host.Scene.CreateObject("Content", window.Transform);
        var content = contentObj.AddComponent<RectTransform>();
        content.SetAnchors(Vector2.Zero, new Vector2(1, 0));
        content.SizeDelta = Vector2.Zero;
        var stack = contentObj.AddComponent<VerticalLayout>();
        view.Content = content;
        var clicks = new int[rows];
        var images = new List<Image>();
        for (var i = 0; i < rows; i++)
        {
            var row = ui.Host.Scene.CreateObject("Row" + i, contentObj.Transform);
            row.AddComponent<RectTransform>().SizeDelta = new Vector2(0, 100);
            images.Add(row.AddComponent<Image>());
            var index = i;
            row.AddComponent<Button>().OnClick.AddListener(() => clicks[index]++);
        }
        ui.Canvas.Layout();
        return new List { Ui = ui, View = view, Stack = stack, Rows = images, Clicks = clicks };
    }

    /// <summary>The view pixel row showing content unit <paramref name="contentY"/> at a scroll.</summary>
    private static Vector2 At(float contentY, float scroll) => new(270, WindowTop + (contentY - scroll) / 2f);

    [Theory]
    [InlineData(0f, 50f, 0f, "Row0")]
    [InlineData(0f, 350f, 0f, "Row3")]
    [InlineData(0f, 450f, 0f, "Behind")]    // Row4 lies below the window
    [InlineData(250f, 260f, 250f, "Row2")]
    [InlineData(250f, 230f, 250f, "Behind")] // Row2's top part is above the window
    [InlineData(600f, 990f, 600f, "Row9")]
    [InlineData(5000f, 990f, 600f, "Row9")]  // scrolled past the end: held at the last row
    [InlineData(-80f, 50f, 0f, "Row0")]
    public void Raycast_RowsOutsideTheWindow_AreNotHit(float scroll, float contentY, float shownScroll, string expected)
    {
        var list = Build();
        list.View.ScrollPosition = scroll;

        var hit = list.Ui.Host.Input.Ui.Raycast(At(contentY, shownScroll));

        Assert.Equal(expected, hit?.SceneObject.Name);
    }

    [Fact]
    public void CollectGraphics_LeavesOutRowsWhollyOutside_AndClipsTheRestToTheWindow()
    {
        var list = Build();
        list.View.ScrollPosition = 150;

        var graphics = new List<Graphic>();
        list.Ui.Host.Input.Ui.CollectGraphics(graphics);

        // 150..550 of the content shows: rows 1 to 5, rows 1 and 5 in part.
        Assert.Equal(new[] { "Behind", "Window", "Row1", "Row2", "Row3", "Row4", "Row5" }, graphics.Select(g => g.SceneObject.Name));
        var window = list.View.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Null(graphics[1].ClipRect);
        Assert.All(graphics.Skip(2), g => Assert.Equal(window, g.ClipRect));
    }

    [Fact]
    public void DragUp_ScrollsWithTheFinger_AndClicksNothing()
    {
        var list = Build();
        var ui = list.Ui;
        var f = ui.Host.Time.FrameCount + 1;
        // Pressed on row 1 and moved 40 pixels (80 units) up over five frames: the row moves with the finger,
        // so the release is over the row that took the press, as in a click.
        ui.Script.Add(InputEvent.Down(f, 270, 440));
        for (var i = 1; i <= 5; i++)
        {
            ui.Script.Add(InputEvent.Move(f + i, 270, 440 - 8 * i));
        }
        ui.Script.Add(InputEvent.Up(f + 6, 270, 400));

        ui.StepUntil(() => ui.Script.Finished, 20, "the drag played out");
        ui.Step(1);

        Assert.Equal(80f, list.View.ScrollPosition, 3);
        Assert.Equal("Row1", ui.Host.Input.Ui.Raycast(new Vector2(270, 400))?.SceneObject.Name);
        Assert.All(list.Clicks, c => Assert.Equal(0, c));
        Assert.False(ui.Host.Input.Ui.IsDragging);
    }

    [Fact]
    public void SmallMoveBelowTheThreshold_IsStillAClick_AndDoesNotScroll()
    {
        var list = Build();
        list.Ui.Click(new Vector2(270, 440), new Vector2(272, 436), holdFrames: 3);

        Assert.Equal(0f, list.View.ScrollPosition);
        Assert.Equal(1, list.Clicks[1]);
    }

    [Theory]
    [InlineData(0f, 300f, 0f)]          // dragging down at the top stays at the top
    [InlineData(0f, -2000f, 600f)]      // a long drag up stops at the last row
    [InlineData(500f, -300f, 600f)]
    [InlineData(500f, 100f, 300f)]
    public void Drag_StaysWithinTheContent(float from, float pixels, float expected)
    {
        var list = Build();
        var ui = list.Ui;
        list.View.ScrollPosition = from;
        var f = ui.Host.Time.FrameCount + 1;
        ui.Script.Add(InputEvent.Down(f, 270, 480), InputEvent.Move(f + 1, 270, 480 + pixels / 2), InputEvent.Move(f + 2, 270, 480 + pixels),
            InputEvent.Up(f + 3, 270, 480 + pixels));

        ui.StepUntil(() => ui.Script.Finished, 20, "the drag played out");

        Assert.Equal(expected, list.View.ScrollPosition, 3);
    }

    [Theory]
    [InlineData(0f, -2f, 270f, 240f)]     // two notches towards the user: two steps down
    [InlineData(0f, -9f, 270f, 600f)]     // held at the last row
    [InlineData(300f, 1f, 270f, 180f)]
    [InlineData(300f, 5f, 270f, 0f)]
    [InlineData(300f, -2f, 460f, 300f)]   // beside the window: nothing scrolls
    public void Wheel_OverTheWindow_ScrollsAStepANotch(float from, float notches, float x, float expected)
    {
        var list = Build();
        list.View.ScrollPosition = from;
        var f = list.Ui.Host.Time.FrameCount + 1;
        list.Ui.Script.Add(InputEvent.Move(f, x, 480), InputEvent.Wheel(f, notches));

        list.Ui.Step(2);

        Assert.Equal(expected, list.View.ScrollPosition, 3);
    }

    [Fact]
    public void RowsRemoved_PullTheScrollBackWithinTheShorterContent()
    {
        var list = Build();
        list.View.ScrollPosition = MaxScroll;
        Assert.Equal(600f, list.View.MaxScroll);

        foreach (var row in list.Rows.Skip(5))
        {
            Component.Destroy(row.SceneObject);
        }
        // Rows about to go no longer count, even before the end of the frame carries the destruction out.
        Assert.Equal(100f, list.View.MaxScroll);
        Assert.Equal(100f, list.View.ScrollPosition);
        list.Ui.Step(1);
        list.Rows[2].SceneObject.SetActive(false);

        Assert.Equal(0f, list.View.MaxScroll);
        Assert.Equal(0f, list.View.ScrollPosition);
        list.View.ScrollPosition = float.NaN;
        Assert.Equal(0f, list.View.ScrollPosition);
    }

    [Theory]
    [InlineData(10, 0f, 0f, 0.4f)]
    [InlineData(10, 300f, 0.3f, 0.7f)]
    [InlineData(10, 600f, 0.6f, 1f)]
    [InlineData(4, 0f, -1f, -1f)] // everything fits: no bar
    public void Handle_SpansTheTrackAsTheWindowSpansTheContent(int rows, float scroll, float top, float bottom)
    {
        var list = Build(rows);
        var track = list.Ui.AddImage("Track", new Vector2(900, 960), new Vector2(20, 400));
        var handleObj = list.Ui.Host.Scene.CreateObject("Handle", track.Transform);
        var handle = handleObj.AddComponent<RectTransform>();
        handle.Stretch();
        list.View.Handle = handle;
        list.View.ScrollPosition = scroll;
        list.Ui.Canvas.Layout();

        Assert.Equal(top >= 0, handleObj.ActiveSelf);
        if (top >= 0)
        {
            var t = track.RectTransform.ScreenRect;
            var h = handle.ScreenRect;
            Assert.Equal(top, (h.Top - t.Top) / t.Height, 3);
            Assert.Equal(bottom, (h.Bottom - t.Top) / t.Height, 3);
        }
    }

    [Fact]
    public void VerticalLayout_StacksActiveRowsWithGapsAndPadding_AndFitsItsHeight()
    {
        var list = Build(rows: 4);
        list.Stack.Spacing = 10;
        list.Stack.PaddingVertical = 20;
        list.Stack.PaddingHorizontal = 30;
        list.Rows[1].SceneObject.SetActive(false);
        list.Ui.Canvas.Layout();

        var content = list.View.Content!.ScreenRect;
        var tops = list.Rows.Where(r => r.SceneObject.ActiveSelf).Select(r => (r.RectTransform.ScreenRect.Top - content.Top) * 2).ToArray();
        Assert.Equal(new[] { 20f, 130f, 240f }, tops);
        Assert.Equal(20 + 3 * 100 + 2 * 10 + 20, content.Height * 2, 3);
        Assert.All(list.Rows.Where(r => r.SceneObject.ActiveSelf), r => Assert.Equal(600 - 60, r.RectTransform.ScreenRect.Width * 2, 3));
        Assert.Equal(0f, list.View.MaxScroll);
    }
}
