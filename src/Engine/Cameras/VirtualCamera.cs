using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// One view the main camera can take. With a <see cref="Follow"/> target it stands at the target plus
/// <see cref="FollowOffset"/>; with a <see cref="LookAt"/> target it turns towards it (plus
/// <see cref="LookAtOffset"/>); without targets it is where its object is authored. A
/// <see cref="CameraStateSelector"/> makes one virtual camera live and blends the main camera to it.
/// </summary>
public sealed class VirtualCamera : Component
{
    private float _fieldOfView = 60f;

    /// <summary>The object the view keeps its offset from; null leaves the view where it is.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The object the view turns to; null keeps its rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Where the view sits from the followed object, in world units, in <see cref="OffsetSpace"/>.</summary>
    public Vector3 FollowOffset { get; set; } = new(0, 5, -10);

    /// <summary>Whether <see cref="FollowOffset"/> is in world axes or turns with the target.</summary>
    public FollowOffsetSpace OffsetSpace { get; set; } = FollowOffsetSpace.World;

    /// <summary>Added to the looked-at object's position, in world units.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Seconds for the position to close most of the gap to its follow point; 0 sticks to it.</summary>
    public float PositionDamping { get; set; }

    /// <summary>Vertical field of view in degrees, kept within 1..179 (60 for a value that is not finite).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>True while a selector shows this view (or blends towards it).</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Aims at both targets at once; either may be null.</summary>
    public void SetTargets(Transform? follow, Transform? lookAt)
    {
        Follow = follow;
        LookAt = lookAt;
    }

    /// <summary>
    /// Moves the virtual camera's object to where its targets put it this frame and returns that pose. Targets that
    /// were destroyed are dropped, leaving the camera where it last was.
    /// </summary>
    public CameraPose UpdatePose(float deltaTime)
    {
        if (Follow != null && !Follow.SceneObject.IsAlive)
        {
            Follow = null;
        }
        if (LookAt != null && !LookAt.SceneObject.IsAlive)
        {
            LookAt = null;
        }
        var t = Transform;
        if (Follow != null)
        {
            var offset = OffsetSpace == FollowOffsetSpace.Target ? Vector3.Transform(FollowOffset, Follow.Rotation) : FollowOffset;
            var desired = Follow.Position + offset;
            if (PositionDamping > 0f && deltaTime > 0f)
            {
                var k = 1f - MathF.Exp(-deltaTime * 3f / PositionDamping);
                desired = Vector3.Lerp(t.Position, desired, k);
            }
            t.Position = desired;
        }
        if (LookAt != null)
        {
            var dir = LookAt.Position + LookAtOffset - t.Position;
            if (dir.LengthSquared() > 1e-10f)
            {
                t.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
            }
        }
        return new CameraPose(t.Position, t.Rotation, FieldOfView);
    }

    /// <summary>The pose as it stands, without moving anything.</summary>
    public CameraPose Pose => new(Transform.Position, Transform.Rotation, FieldOfView);
}
