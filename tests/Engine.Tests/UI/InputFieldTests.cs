/*
 * Drives an input field through a scripted UI host and checks which text it keeps and which events
 * it raises. Build lays out the field with its shown text and placeholder. Most tests then click
 * the field to focus it, queue typed text and keys for coming frames, and step the host until
 * those frames have run. Events are queued before the steps that reach them, and typing changes
 * the text only while the field has focus.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// One canvas unit is half a pixel on the default view, so this 300x80 box centred on (200,
    /// 200) covers pixels 25 to 175 across and 80 to 120 down. A click at (100, 100) lands in its
    /// middle; one at (400, 800) misses it.
    /// </summary>
    private static (UiFixture Ui, InputField Field, Text Shown, Text Placeholder) Build(InputContentType type)
    {
        var ui = new UiFixture();
        var bg = ui.AddImage("Field", new Vector2(200, 200), new Vector2(300, 80));
        var field = bg.SceneObject.AddComponent<InputField>();
        var shown = ui.Host.Scene.CreateObject("Text", bg.Transform).AddComponent<Text>();
        var placeholder = ui.Host.Scene.CreateObject("Placeholder", bg.Transform).AddComponent<Text>();
        placeholder.Content = "Enter a number";
        field.TextComponent = shown;
        field.Placeholder = placeholder;
        field.ContentType = type;
        return (ui, field, shown, placeholder);
    }

    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a3.4-", "-1234")]
    [InlineData(InputContentType.IntegerNumber, "4-2", "42")]
    [InlineData(InputContentType.DecimalNumber, "-1.2.3x", "-1.23")]
    [InlineData(InputContentType.DecimalNumber, ".5", ".5")]
    [InlineData(InputContentType.DecimalNumber, "1e5", "15")]
    [InlineData(InputContentType.Standard, "Gun 2.5-x", "Gun 2.5-x")]
    public void Typing_ContentType_KeepsOnlyAcceptedCharacters(InputContentType type, string typed, string expected)
    {
        // In the number types a minus counts only at the start, and a point only in decimals and
        // only once: "-1.2.3x" loses its second point and the x, leaving "-1.23".
        var (ui, field, shown, placeholder) = Build(type);
        ui.Click(new Vector2(100, 100));
        Assert.True(field.IsFocused);

        ui.Script.Add(InputEvent.Typed(ui.Host.Time.FrameCount + 1, typed));
        ui.Step(1);

        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, shown.Content);
        Assert.False(placeholder.Enabled);
    }

    [Theory]
    [InlineData(InputContentType.IntegerNumber, "12.5", "125")]
    [InlineData(InputContentType.DecimalNumber, "0.25", "0.25")]
    [InlineData(InputContentType.DecimalNumber, "-3", "-3")]
    public void SettingText_IsFilteredLikeTyping(InputContentType type, string set, string expected)
    {
        var (_, field, _, _) = Build(type);
        // The field has not been clicked, so the filtering must happen in the setter and not
        // depend on focus.
        field.Text = set;
        Assert.Equal(expected, field.Text);
    }

    // "\uD83D\uDE00" is one emoji: two UTF-16 code units that must never be split. Lone halves are written
    // {hi} and {lo} because the test runner can't carry them in theory data.
    [Theory]
    [InlineData("a\uD83D\uDE00b", "Left,Backspace", 0, "ab")]
    [InlineData("a\uD83D\uDE00b", "Left,Left,Delete", 0, "ab")]
    [InlineData("a\uD83D\uDE00b", "Left,Left,Right,Backspace", 0, "ab")]
    [InlineData("ab\uD83D\uDE00", "", 3, "ab")]
    [InlineData("ab\uD83D\uDE00", "", 4, "ab\uD83D\uDE00")]
    [InlineData("a{hi}b{lo}c", "", 0, "abc")]
    [InlineData("{lo}{hi}", "", 0, "")]
    public void Editing_SurrogatePairs_StayWholeAndLoneHalvesAreDropped(string typed, string keys, int limit, string expected)
    {
        var (ui, field, _, _) = Build(InputContentType.Standard);
        // A limit of 0 means no limit. Otherwise UTF-16 units are counted: at 3, "ab" leaves room
        // for one unit, so the two-unit emoji is dropped whole.
        field.CharacterLimit = limit;
        ui.Click(new Vector2(100, 100));
        var f = ui.Host.Time.FrameCount + 1;
        ui.Script.Add(InputEvent.Typed(f, typed.Replace("{hi}", "\uD83D").Replace("{lo}", "\uDE00")));
        foreach (var key in keys.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var k = Enum.Parse<Key>(key);
            // f advances before each event, so a press and its release fall on separate frames,
            // all after the typing.
            ui.Script.Add(InputEvent.KeyPress(f += 1, k), InputEvent.KeyRelease(f += 1, k));
        }

        ui.StepUntil(() => ui.Script.Finished, 100, "the input script played out");
        ui.Step(1);

        Assert.Equal(expected, field.Text);
        Assert.InRange(field.CaretPosition, 0, field.Text.Length);
        Assert.False(field.CaretPosition > 0 && char.IsHighSurrogate(field.Text[field.CaretPosition - 1]));
    }

    [Fact]
    public void Keyboard_CaretBackspaceAndSubmit_EditAndReport()
    {
        var (ui, field, _, placeholder) = Build(InputContentType.DecimalNumber);
        var changes = new List<string>();
        var submitted = new List<string>();
        var ended = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnSubmit.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);
        ui.Click(new Vector2(100, 100));
        var f = ui.Host.Time.FrameCount;
        // Left puts the caret between 2 and 5, Backspace removes the 2 to give "15", and the point
        // goes in at the caret to give "1.5". Enter submits and ends the edit, so the 9 is
        // ignored.
        ui.Script.Add(
            InputEvent.Typed(f + 1, "125"),
            InputEvent.KeyPress(f + 2, Key.Left), InputEvent.KeyRelease(f + 3, Key.Left),
            InputEvent.KeyPress(f + 4, Key.Backspace), InputEvent.KeyRelease(f + 5, Key.Backspace),
            InputEvent.Typed(f + 6, "."),
            InputEvent.KeyPress(f + 7, Key.Enter), InputEvent.KeyRelease(f + 8, Key.Enter),
            InputEvent.Typed(f + 9, "9"));

        ui.Step(10);

        Assert.Equal("1.5", field.Text);
        // A change is reported once per typed event, not once per character, and the caret move
        // reports none.
        Assert.Equal(new[] { "125", "15", "1.5" }, changes);
        Assert.Equal(new[] { "1.5" }, submitted);
        Assert.Equal(new[] { "1.5" }, ended);
        Assert.False(field.IsFocused);
        Assert.False(placeholder.Enabled);

        field.Text = "";
        Assert.True(placeholder.Enabled);
    }

    [Fact]
    public void PressElsewhere_EndsTheEdit_AndTypingGoesNowhere()
    {
        var (ui, field, _, _) = Build(InputContentType.Standard);
        var ended = 0;
        field.OnEndEdit.AddListener(_ => ended++);
        ui.Click(new Vector2(100, 100));
        // This press misses the field and ends the edit, so the text typed next finds no focused
        // field.
        ui.Click(new Vector2(400, 800));
        ui.Script.Add(InputEvent.Typed(ui.Host.Time.FrameCount + 1, "abc"));
        ui.Step(1);

        Assert.Equal(1, ended);
        Assert.Equal("", field.Text);
    }
}
