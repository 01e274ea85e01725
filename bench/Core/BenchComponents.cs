using System.Collections;
using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Bench.Core;

/// <summary>Turns its object a little every frame, like a spinning pickup.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond = 90f;

    protected internal override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime);
}

/// <summary>Reads its world position and a sibling every frame, and follows it in the late stage.</summary>
public sealed class Follower : Component
{
    public Transform? Target;
    public Vector3 Offset = new(0, 1, -2);
    private Spinner? _spinner;

    protected internal override void Start() => _spinner = GetComponent<Spinner>();

    protected internal override void Update()
    {
        if (_spinner != null && _spinner.Enabled && Target != null)
        {
            Offset.X = MathF.Sin(Target.Position.Z);
        }
    }

    protected internal override void LateUpdate()
    {
        if (Target != null)
        {
            Transform.Position = Target.Position + Offset;
        }
    }
}

/// <summary>Does nothing in its hooks, so a frame of them measures the loop alone.</summary>
public sealed class Idle : Component
{
    public int Frames;

    protected internal override void Update() => Frames++;

    protected internal override void LateUpdate() => Frames++;
}

/// <summary>Holds authored data and references only; no frame hooks.</summary>
public sealed class DataHolder : Component
{
    public List<Transform> Points = new();
    public SceneObject? Partner;
    public float[] Values = { 1, 2, 3, 4 };
    public string Label = "data";
}

/// <summary>Runs a routine that waits a frame, then a reused timed wait, forever.</summary>
public sealed class Pulser : Component
{
    private static readonly WaitSeconds Beat = new(0.1f);
    public int Beats;

    protected internal override void Start() => StartRoutine(Pulse());

    private IEnumerator Pulse()
    {
        while (true)
        {
            yield return null;
            yield return Beat;
            Beats++;
        }
    }
}

/// <summary>Hides and shows a child every few frames, as pooled objects are taken and returned.</summary>
public sealed class Blinker : Component
{
    public SceneObject? Child;
    private int _frames;

    protected internal override void Update()
    {
        if (Child != null && ++_frames % 4 == 0)
        {
            Child.SetActive(!Child.ActiveSelf);
        }
    }
}
