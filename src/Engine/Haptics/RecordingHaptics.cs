namespace BarrelRush.Engine;

/// <summary>Remembers every haptic request, for tests. <see cref="IsSupported"/> is set by the test.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticEvent> _events = [];

    public RecordingHaptics(bool isSupported = true)
    {
        IsSupported = isSupported;
    }

    public bool IsSupported { get; set; }

    public int InitializeCount { get; private set; }

    public IReadOnlyList<HapticEvent> Events => _events;

    /// <summary>Raised after each request is recorded (a backend wrapper can shake on it).</summary>
    public event Action<HapticEvent>? Played;

    public void Initialize() => InitializeCount++;

    public void Play(HapticPreset preset) => Record(HapticEvent.Of(preset));

    public void Vibrate() => Record(new HapticEvent(HapticKind.Vibrate));

    public void VibratePop() => Record(new HapticEvent(HapticKind.Pop));

    public void VibratePeek() => Record(new HapticEvent(HapticKind.Peek));

    public void Clear() => _events.Clear();

    private void Record(HapticEvent e)
    {
        _events.Add(e);
        Played?.Invoke(e);
    }
}
