using System.Numerics;

namespace BarrelRush.Engine.Desktop;

/// <summary>What the scene is seen through for one drawn frame: a pose and a perspective lens.</summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfViewDegrees, float Near, float Far, Engine.Color Background)
{
    /// <summary>Used when the scene has no camera: above and behind the origin, looking down the track (+Z).</summary>
    public static CameraView Default { get; } = new(
        new Vector3(0, 7, -9),
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathF.PI / 180f),
        60f, 0.1f, 500f, new Engine.Color(0.53f, 0.74f, 0.92f));

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
}
