/*
 * Pins the QL_ extension methods for short number text, logging, layers, vector search, component
 * lookup and child removal. Helpers that need no scene run on plain values or a SceneObject built
 * by hand; those that depend on a scene's log or on the end of a frame run inside a GameTestHost.
 * The logging tests assign GameLog.Current, which is shared state, so each sets its own log before
 * it calls QL_Print.
 */
namespace BarrelRush.Game.Tests.Helper;

public class QuilletExtensionsTests
{
    /// <summary>
    /// The unit is chosen before rounding to one decimal: 1999 becomes 1.999, rounds to 2.0 and
    /// loses its zero, while 999999 becomes 999.999 and reads 1000K, not 1M. Negative numbers are
    /// not shortened, so -2000 keeps its digits.
    /// </summary>
    [Theory]
    [InlineData(999f, "999")]
    [InlineData(999.5f, "999.5")]
    [InlineData(1000f, "1K")]
    [InlineData(1500f, "1.5K")]
    [InlineData(1999f, "2K")]
    [InlineData(12345f, "12.3K")]
    [InlineData(999999f, "1000K")]
    [InlineData(2000000f, "2M")]
    [InlineData(1e9f, "1B")]
    [InlineData(-5f, "-5")]
    [InlineData(-2000f, "-2000")]
    [InlineData(0f, "0")]
    [InlineData(2.5f, "2.5")]
    [InlineData(5f, "5")]
    [InlineData(10f, "10")]
    [InlineData(100000f, "100K")]
    public void QL_ConvertNumberToString_GivesTheShortText(float number, string expected)
    {
        Assert.Equal(expected, number.QL_ConvertNumberToString());
    }

    [Fact]
    public void QL_Print_NullObject_LogsABlankThenTheMessage()
    {
        var sink = new MemoryLogSink();
        GameLog.Current = new Log(sink);
        ((object?)null).QL_Print("x");
        Assert.Equal(" x", Assert.Single(sink.Entries).Message);
    }

    [Fact]
    public void QL_Print_SceneObject_WritesToItsHostsLogWithTheObjectAsContext()
    {
        using var test = new GameTestHost();
        // Replacing the current log after the host exists proves the route: an entry in test.Logs
        // can only have come through the object's own host.
        GameLog.Current = new Log();
        var obj = test.Host.Scene.CreateObject("Gate");

        obj.QL_Print("hit");

        var entry = test.Logs.Entries.Last();
        Assert.Equal("Gate hit", entry.Message);
        Assert.Same(obj, entry.Context);
    }

    [Fact]
    public void QL_SetLayerRecursively_ReachesInactiveDescendants_AndIgnoresNull()
    {
        var root = new SceneObject("Root");
        var child = root.AddChild("Child");
        child.SetActive(false);
        // Added under an already inactive child, so the layer reaches it only if the walk goes on
        // through inactive objects.
        var grandChild = child.AddChild("GrandChild");

        root.QL_SetLayerRecursively(7);
        ((SceneObject?)null).QL_SetLayerRecursively(3);

        Assert.Equal([7, 7, 7], new[] { root.Layer, child.Layer, grandChild.Layer });
    }

    [Fact]
    public void QL_Vector3Contains_UsesTheTinyTolerance()
    {
        var points = new[] { new System.Numerics.Vector3(1, 2, 3) };
        // The accepted point is off by about 0.000001 and the rejected one by 0.0001, so the
        // tolerance must lie between the two.
        Assert.True(points.QL_Vector3Contains(new System.Numerics.Vector3(1, 2, 3.000001f)));
        Assert.False(points.QL_Vector3Contains(new System.Numerics.Vector3(1, 2, 3.0001f)));
        Assert.True(points.QL_Vector2Contains(new System.Numerics.Vector3(1, 2, 3)));
    }

    [Fact]
    public void QL_GetOrAddComponent_AddsOnlyWhenMissing()
    {
        var obj = new SceneObject("A");
        var first = obj.QL_GetOrAddComponent<EditorController>();
        var second = obj.QL_GetOrAddComponent<EditorController>();
        Assert.Same(first, second);
        Assert.Single(obj.Components);
    }

    [Fact]
    public void QL_DestroyChildren_RemovesEveryChildAtTheEndOfTheFrame()
    {
        using var test = new GameTestHost();
        var parent = test.Host.Scene.CreateObject("Parent");
        var kids = Enumerable.Range(0, 3).Select(i => test.Host.Scene.CreateObject("Kid" + i, parent.Transform)).ToList();

        parent.QL_DestroyChildren();
        // Destruction takes effect when the frame ends, so the children must be given one step
        // before they are checked.
        test.Step(1);

        Assert.All(kids, k => Assert.False(k.IsAlive));
        Assert.True(parent.IsAlive);
        Assert.Equal(0, parent.Transform.ChildCount);
    }
}
