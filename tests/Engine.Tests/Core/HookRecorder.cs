namespace BarrelRush.Engine.Tests.Core;

/// <summary>Lines written by recorders; a shared asset, so clones of a recorder write into the same one.</summary>
public sealed class Journal : ISharedAsset
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();
}

/// <summary>Writes "object:Hook" into a shared journal for every hook it receives.</summary>
public class HookRecorder : Component
{
    public Journal Journal = new();

    /// <summary>Written in place of the object's name, to tell two recorders on one object apart.</summary>
    public string? Label;

    /// <summary>Hook names to throw from, to prove the loop survives a failing component.</summary>
    public HashSet<string> ThrowIn = new();

    /// <summary>Runs inside the first Update, after the entry is written.</summary>
    [DoNotClone] public Action<HookRecorder>? OnFirstUpdate;

    private int _updates;

    protected internal override void Awake() => Note(nameof(Awake));

    protected internal override void OnEnable() => Note(nameof(OnEnable));

    protected internal override void Start() => Note(nameof(Start));

    protected internal override void Update()
    {
        Note(nameof(Update));
        if (_updates++ == 0)
        {
            OnFirstUpdate?.Invoke(this);
        }
    }

    protected internal override void LateUpdate() => Note(nameof(LateUpdate));

    protected internal override void OnDisable() => Note(nameof(OnDisable));

    protected internal override void OnDestroy() => Note(nameof(OnDestroy));

    private void Note(string hook)
    {
        Journal.Add($"{Label ?? Name}:{hook}");
        if (ThrowIn.Contains(hook))
        {
            throw new InvalidOperationException($"{hook} failed on purpose");
        }
    }
}
