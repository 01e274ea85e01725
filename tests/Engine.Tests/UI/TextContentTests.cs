using System.Globalization;

namespace BarrelRush.Engine.Tests.UI;

public class TextContentTests
{
    /// <summary>
    /// A counter set from formatted characters every frame makes no string until its text is read, reads
    /// back what was set last, and a string set afterwards wins over the characters.
    /// </summary>
    [Fact]
    public void SetContent_FromCharacters_ReadsBackAndAllocatesNothingUntilRead()
    {
        var ui = new UiFixture(540, 960);
        var text = ui.Host.Scene.CreateObject("Counter", ui.CanvasObject.Transform).AddComponent<Text>();
        var world = ui.Host.Scene.CreateObject("Health").AddComponent<WorldText>();
        void Count(int i)
        {
            Span<char> buffer = stackalloc char[16];
            i.TryFormat(buffer, out var n, default, CultureInfo.InvariantCulture);
            text.SetContent(buffer[..n]);
            world.SetContent(buffer[..n]);
        }
        Count(1234567);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Count(i);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("999", text.ContentSpan.ToString());
        Assert.Equal("999", text.Content);
        Assert.Equal("999", world.Content);
        // The same characters again leave the string that was made.
        var made = text.Content;
        Count(999);
        Assert.Same(made, text.Content);
        text.Content = "MAX";
        world.Content = null!;
        Assert.Equal("MAX", text.Content);
        Assert.Equal("", world.Content);
        Assert.Equal("", world.ContentSpan.ToString());
    }
}
