using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// The road of a level: a straight spline of <see cref="length"/> along +z with the road under it, and the
/// spline handed to every follower that has none yet (the runner's rig comes from its own prefab).
/// </summary>
public class TrackController : Component
{
    /// <summary>The most track a level may have; the road is one mesh stretched over it.</summary>
    public const float MaxLength = 2000f;

    [AuthoredRange(1, MaxLength)] public float length = 120f;

    [AuthoredRange(1, 50)] public float width = 6f;

    public SplinePath? path;

    public Transform? road;

    protected override void Awake()
    {
        length = MathF.Max(length, 1f);
        path?.SetPoints([Vector3.Zero, new Vector3(0f, 0f, length)]);
        if (road != null)
        {
            road.LocalScale = new Vector3(width, road.LocalScale.Y, length + 12f);
            road.LocalPosition = road.LocalPosition with { Z = length / 2f + 2f };
            var renderer = road.SceneObject.GetComponent<Renderer>();
            if (renderer != null)
            {
                renderer.Material.MainTextureScale = new Vector2(1f, (length + 12f) / 6f);
            }
        }
    }

    protected override void Start()
    {
        if (path == null)
        {
            return;
        }
        foreach (var follower in Scene.FindComponents<SplineFollower>())
        {
            if (follower.Spline == null)
            {
                follower.Spline = path;
                follower.SetPercent(0);
            }
        }
    }
}
