using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>Pointer and key state of the current frame. (Filled in by the input layer.)</summary>
public sealed partial class Input
{
    /// <summary>Where raw state comes from; a source that never presses anything by default.</summary>
    public IInputSource Source { get; set; } = new NullInputSource();

    internal void Poll(int frame)
    {
        Source.Poll(frame);
    }

    private sealed class NullInputSource : IInputSource
    {
        public bool PointerHeld => false;

        public Vector2 PointerPosition => Vector2.Zero;

        public string TypedText => "";

        public bool IsKeyHeld(Key key) => false;

        public void Poll(int frame)
        {
        }
    }
}
