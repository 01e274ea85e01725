/*
 * Checks how InputScript turns text into input events, one command to a line with its frame number
 * in front. The good script is compared with the full event list in order, while each bad line
 * must raise an error giving the source name, the line and the problem. Loading a missing file
 * must name its path.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void Parse_AllEvents_ProduceTheEventList()
    {
        var events = InputScript.Parse("""
            # a comment, then a blank line

            10 down 270.5 480
            12 move 300 -4
            20 up
            21 up 5 6
            25 tap 100 200
            30 key space
            31 keydown Enter
            32 keyup Enter
            40 text 12.5 and more
            45 wheel -1.5
            """);

        // Some lines give two events: "25 tap" presses on frame 25 and releases on 26, and "30
        // key" does likewise on 30 and 31. The release of Space therefore precedes the Enter press
        // that the next line puts on frame 31. "text" keeps the rest of its line, spaces included.
        Assert.Equal(new[]
        {
            InputEvent.Down(10, 270.5f, 480),
            InputEvent.Move(12, 300, -4),
            InputEvent.Up(20),
            InputEvent.Up(21, 5, 6),
            InputEvent.Down(25, 100, 200),
            InputEvent.Up(26),
            InputEvent.KeyPress(30, Key.Space),
            InputEvent.KeyRelease(31, Key.Space),
            InputEvent.KeyPress(31, Key.Enter),
            InputEvent.KeyRelease(32, Key.Enter),
            InputEvent.Typed(40, "12.5 and more"),
            InputEvent.Wheel(45, -1.5f),
        }, events);
    }

    [Theory]
    [InlineData("x down 1 2", "frame number")]
    [InlineData("-1 down 1 2", "frame number")]
    [InlineData("5", "missing event")]
    [InlineData("5 jump 1 2", "unknown event 'jump'")]
    [InlineData("5 down 1", "two numbers")]
    [InlineData("5 down 1 2 3", "two numbers")]
    [InlineData("5 move 1,5 2", "x must be a number")]
    [InlineData("5 tap 1 NaN", "y must be a number")]
    [InlineData("5 key", "one key name")]
    [InlineData("5 keydown Banana", "unknown key 'Banana'")]
    [InlineData("5 keyup 3", "unknown key '3'")]
    [InlineData("5 text", "needs the characters")]
    [InlineData("5 wheel", "one number of notches")]
    [InlineData("5 wheel up", "notches must be a number")]
    public void Parse_BadLine_ThrowsWithLineAndProblem(string badLine, string problem)
    {
        // The bad line is the third, after a command and a comment, so the expected 3 also shows
        // that comment lines are counted.
        var script = "1 down 0 0\n# fine so far\n" + badLine + "\n9 up";
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(script, "demo.txt"));
        Assert.Equal(3, ex.Line);
        Assert.Contains(problem, ex.Problem);
        Assert.StartsWith("demo.txt:3: ", ex.Message);
    }

    [Fact]
    public void Load_MissingFile_NamesThePath()
    {
        // A fresh GUID in the name makes sure that no such file exists.
        var path = Path.Combine(Path.GetTempPath(), "no-such-script-" + Guid.NewGuid().ToString("N") + ".txt");
        var ex = Assert.Throws<FileNotFoundException>(() => InputScript.Load(path));
        Assert.Contains(path, ex.Message);
    }
}
