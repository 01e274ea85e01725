namespace BarrelRush.Engine;

/// <summary>Remembers every haptic request, for tests. <see cref="IsSupported"/> is set by the test.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticEvent> _events = [];

    /// <summary>Records requests, reporting haptics as supported or not.</summary>
    public RecordingHaptics(bool isSupported = true)
    {
        IsSupported = isSupported;
    }

    /// <inheritdoc />
    public bool IsSupported { get; set; }

    /// <summary>How often the game initialised the haptics.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>Every request, in order.</summary>
    public IReadOnlyList<HapticEvent> Events => _events;

    /// <summary>Raised after each request is recorded (a backend wrapper can shake on it).</summary>
    public event Action<HapticEvent>? Played;

    /// <inheritdoc />
    public void Initialize() => InitializeCount++;

    /// <summary>Records the preset.</summary>
    public void Play(HapticPreset preset) => Record(HapticEvent.Of(preset));

    /// <inheritdoc />
    public void Vibrate() => Record(new HapticEvent(HapticKind.Vibrate));

    /// <inheritdoc />
    public void VibratePop() => Record(new HapticEvent(HapticKind.Pop));

    /// <inheritdoc />
    public void VibratePeek() => Record(new HapticEvent(HapticKind.Peek));

    /// <summary>Forgets the requests recorded so far.</summary>
    public void Clear() => _events.Clear();

    private void Record(HapticEvent e)
    {
        _events.Add(e);
        Played?.Invoke(e);
    }
}
