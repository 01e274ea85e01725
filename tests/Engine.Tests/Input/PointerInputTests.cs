/*
 * Checks that scripted events appear in the host's input state on the frames they were written
 * for. HostWith puts a ScriptedInputSource into a new scene's host, and each Step then advances
 * the frames after which the tests read the state. Down and up flags last one frame, while held
 * state and pointer position carry on until an event changes them. The last test polls the source
 * directly, without a host.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Input;

public class PointerInputTests
{
    private static (GameHost Host, SceneTest Scene) HostWith(params InputEvent[] events)
    {
        var scene = new SceneTest();
        scene.Host.Input.Source = new ScriptedInputSource(events);
        return (scene.Host, scene);
    }

    [Fact]
    public void Pointer_PressMoveRelease_ReportedOnTheirFrames()
    {
        var (host, scene) = HostWith(
            InputEvent.Down(2, 100, 200),
            InputEvent.Move(4, 130, 190),
            InputEvent.Up(6));
        var seen = new List<(bool Down, bool Held, bool Up, Vector2 Pos)>();
        // Sampled after every frame, so seen[i] belongs to frame i + 1: the press on frame 2 is
        // seen[1].
        for (var i = 0; i < 7; i++)
        {
            scene.Step(1);
            seen.Add((host.Input.PointerDown, host.Input.PointerHeld, host.Input.PointerUp, host.Input.PointerPosition));
        }

        // Frames 1..7: idle, press, held, moved, held, released, idle.
        Assert.Equal((false, false, false), (seen[0].Down, seen[0].Held, seen[0].Up));
        Assert.Equal((true, true, false), (seen[1].Down, seen[1].Held, seen[1].Up));
        Assert.Equal((false, true, false), (seen[2].Down, seen[2].Held, seen[2].Up));
        Assert.Equal(new Vector2(130, 190), seen[3].Pos);
        Assert.Equal((false, true, false), (seen[4].Down, seen[4].Held, seen[4].Up));
        Assert.Equal((false, false, true), (seen[5].Down, seen[5].Held, seen[5].Up));
        // The release names no position, so the pointer stays where the last move left it.
        Assert.Equal(new Vector2(130, 190), seen[5].Pos);
        Assert.Equal((false, false, false), (seen[6].Down, seen[6].Held, seen[6].Up));
    }

    [Fact]
    public void Pointer_PressAndReleaseInOneFrame_ReportsBothAndNotHeld()
    {
        var (host, scene) = HostWith(InputEvent.Down(3, 10, 10), InputEvent.Up(3));
        // Both events fall on frame 3, so a click shorter than a frame still shows its two edges,
        // though it ends up not held.
        scene.Step(3);
        Assert.True(host.Input.PointerDown);
        Assert.True(host.Input.PointerUp);
        Assert.False(host.Input.PointerHeld);
        scene.Step(1);
        Assert.False(host.Input.PointerDown || host.Input.PointerUp);
    }

    [Fact]
    public void Keys_DownHeldUp_EachOnItsFrame()
    {
        var (host, scene) = HostWith(InputEvent.KeyPress(2, Key.Space), InputEvent.KeyRelease(4, Key.Space));
        // Stops on frame 2, the frame of the press; one step later the key is still held but no
        // longer newly down.
        scene.Step(2);
        Assert.True(host.Input.GetKeyDown(Key.Space));
        Assert.True(host.Input.GetKey(Key.Space));
        scene.Step(1);
        Assert.False(host.Input.GetKeyDown(Key.Space));
        Assert.True(host.Input.GetKey(Key.Space));
        scene.Step(1);
        Assert.True(host.Input.GetKeyUp(Key.Space));
        Assert.False(host.Input.GetKey(Key.Space));
        Assert.False(host.Input.GetKey(Key.Enter));
    }

    [Fact]
    public void Script_SkippedFrames_ApplyAtNextPoll()
    {
        // The events are given out of order. Poll(3) applies the one from frame 2 and leaves frame
        // 5 waiting; Poll(9) then applies that one, and its text replaces "x" instead of joining
        // it.
        var source = new ScriptedInputSource(new[] { InputEvent.Typed(5, "ab"), InputEvent.Typed(2, "x") });
        source.Poll(3);
        Assert.Equal("x", source.TypedText);
        source.Poll(9);
        Assert.Equal("ab", source.TypedText);
        Assert.True(source.Finished);
    }
}
