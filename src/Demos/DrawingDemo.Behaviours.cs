using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Demos;

/// <summary>Scrolls its material's texture along the track, as speed bands do.</summary>
public sealed class ScrollingBand : Component
{
    public float Speed = 1.2f;

    protected override void Update()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            return;
        }
        var material = renderer.Material;
        material.MainTextureOffset = new Vector2(0, (material.MainTextureOffset.Y - Speed * Time.DeltaTime) % 1f);
    }
}

/// <summary>Turns its object slowly about the vertical axis.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 45f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DrawingDemo.Deg(DegreesPerSecond * Time.DeltaTime));
}

/// <summary>Pulses the first blend shape between 0 and 100.</summary>
public sealed class Squasher : Component
{
    protected override void Update()
    {
        var renderer = GetComponent<SkinnedMeshRenderer>();
        renderer?.SetBlendShapeWeight(0, 50f + 50f * MathF.Sin(Time.Time * 3f));
    }
}

/// <summary>Flies in a circle above the track, leaving its trail.</summary>
public sealed class Orbit : Component
{
    public Vector3 Centre = new(0, 2.2f, 8);
    public float Radius = 2.6f;

    protected override void Update()
    {
        var a = Time.Time * 1.7f;
        Transform.Position = Centre + new Vector3(MathF.Cos(a) * Radius, MathF.Sin(a * 2f) * 0.4f, MathF.Sin(a) * Radius * 0.6f);
    }
}

/// <summary>Holding the pointer and moving it sideways moves the object across the track, like the runner.</summary>
public sealed class DragSteer : Component
{
    public float UnitsPerViewWidth = 6f;
    public float Limit = 2.5f;

    [DoNotClone] private float? _lastX;

    protected override void Update()
    {
        var source = Host.Input.Source;
        if (!source.PointerHeld)
        {
            _lastX = null;
            return;
        }
        var x = source.PointerPosition.X;
        if (_lastX is { } last)
        {
            var p = Transform.LocalPosition;
            p.X = Math.Clamp(p.X + (x - last) / Math.Max(1, Host.Screen.Width) * UnitsPerViewWidth, -Limit, Limit);
            Transform.LocalPosition = p;
        }
        _lastX = x;
    }
}
