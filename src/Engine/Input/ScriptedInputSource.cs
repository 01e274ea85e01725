using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// Input played from a list of events by frame number: tests, replays and the executable's input script.
/// Events of a frame apply in list order when the host polls that frame; events for frames that were
/// skipped apply at the next poll.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<InputEvent> _events = new();
    private readonly HashSet<Key> _held = new();
    private int _next;
    private bool _pressed;
    private bool _released;

    /// <summary>A source playing <paramref name="events"/> at their frames.</summary>
    public ScriptedInputSource(IEnumerable<InputEvent>? events = null)
    {
        if (events != null)
        {
            Add(events);
        }
    }

    /// <inheritdoc />
    public bool PointerHeld { get; private set; }

    /// <inheritdoc />
    public Vector2 PointerPosition { get; private set; }

    /// <inheritdoc />
    public string TypedText { get; private set; } = "";

    /// <inheritdoc />
    public float WheelSincePoll { get; private set; }

    /// <inheritdoc />
    public bool PointerPressedSincePoll => _pressed;

    /// <inheritdoc />
    public bool PointerReleasedSincePoll => _released;

    /// <summary>Events not yet applied.</summary>
    public int Pending => _events.Count - _next;

    /// <summary>True when every event has been applied.</summary>
    public bool Finished => Pending == 0;

    /// <summary>Adds events; they are kept in frame order, equal frames in the order given.</summary>
    public void Add(IEnumerable<InputEvent> events)
    {
        var pending = _events.Skip(_next).Concat(events).ToList();
        var ordered = pending.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e);
        _events.RemoveRange(_next, _events.Count - _next);
        _events.AddRange(ordered);
    }

    /// <summary>Adds events to play at their frames.</summary>
    public void Add(params InputEvent[] events) => Add((IEnumerable<InputEvent>)events);

    /// <summary>True while <paramref name="key"/> is held down by the script.</summary>
    public bool IsKeyHeld(Key key) => _held.Contains(key);

    /// <inheritdoc />
    public void Poll(int frame)
    {
        _pressed = false;
        _released = false;
        var typed = "";
        var wheel = 0f;
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            var e = _events[_next++];
            if (e.Position is { } p)
            {
                PointerPosition = p;
            }
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    PointerHeld = true;
                    _pressed = true;
                    break;
                case InputEventKind.PointerUp:
                    if (PointerHeld)
                    {
                        _released = true;
                    }
                    PointerHeld = false;
                    break;
                case InputEventKind.KeyDown:
                    _held.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    _held.Remove(e.Key);
                    break;
                case InputEventKind.Text:
                    typed += e.Text;
                    break;
                case InputEventKind.Wheel:
                    wheel += e.Amount;
                    break;
            }
        }
        TypedText = typed;
        WheelSincePoll = wheel;
    }
}
