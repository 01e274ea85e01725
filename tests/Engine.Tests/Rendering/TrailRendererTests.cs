/*
 * Moves an object with a TrailRenderer and checks which points the trail keeps. Make sets a
 * lifetime and a spacing of 0.05, Move shifts the object and steps one frame at a time, and each
 * test then counts or reads the points. Points leave by age, by the MaxPoints limit or when the
 * component is disabled.
 */
using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Engine.Tests.Rendering;

public class TrailRendererTests
{
    private static (SceneTest Scene, TrailRenderer Trail) Make(float lifetime = 0.5f)
    {
        var scene = new SceneTest();
        var host = scene.Host;
        var trail = host.Scene.CreateObject("chunk").AddComponent<TrailRenderer>();
        trail.Lifetime = lifetime;
        trail.MinVertexDistance = 0.05f;
        return (scene, trail);
    }

    /// <summary>
    /// Moves before each step, so the point laid in that frame is at the new position.
    /// </summary>
    private static void Move(SceneTest scene, TrailRenderer trail, int frames, Vector3 step)
    {
        for (var i = 0; i < frames; i++)
        {
            trail.Transform.Position += step;
            scene.Step(1);
        }
    }

    [Fact]
    public void Moving_LaysPointsOldestFirst_AndTheyExpireAfterTheirLifetime()
    {
        var (scene, trail) = Make(lifetime: 0.5f);

        // Each step of 0.1 exceeds the spacing, so every frame lays a point, and the 20 frames end
        // before the first one expires.
        Move(scene, trail, 20, new Vector3(0, 0, 0.1f));

        Assert.Equal(20, trail.PointCount);
        Assert.True(trail.GetPoint(0).Position.Z < trail.GetPoint(19).Position.Z);
        scene.StepSeconds(0.3f);
        Assert.InRange(trail.PointCount, 1, 19);
        scene.StepSeconds(0.25f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Standing_Still_AddsNoMorePoints()
    {
        var (scene, trail) = Make(lifetime: 5f);
        // Lays the starting point, from which the spacing is then measured.
        scene.Step(1);

        Move(scene, trail, 10, new Vector3(0.01f, 0, 0)); // 0.1 in all: two steps past the 0.05 spacing

        Assert.InRange(trail.PointCount, 2, 3);
    }

    [Fact]
    public void NotEmitting_AddsNothing_ButOldPointsStillExpire()
    {
        var (scene, trail) = Make(lifetime: 0.2f);
        Move(scene, trail, 5, Vector3.UnitX);

        trail.Emitting = false;
        Move(scene, trail, 5, Vector3.UnitX);
        // The five earlier points are still young enough to remain, and the five moves since have
        // added none.
        Assert.Equal(5, trail.PointCount);
        scene.StepSeconds(0.25f);

        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Points_BeyondMaxPoints_OldestDropped()
    {
        var (scene, trail) = Make(lifetime: 100f);
        trail.MaxPoints = 8;

        Move(scene, trail, 30, Vector3.UnitX);

        var points = new List<TrailPoint>();
        trail.GetPoints(points);
        Assert.Equal(8, points.Count);
        Assert.Equal(30f, points[^1].Position.X, 3);
        // Frames lay points at X = 1 to 30; keeping the newest 8 leaves 23 to 30, oldest first.
        Assert.Equal(23f, points[0].Position.X, 3);
    }

    /// <summary>
    /// Halfway along, 0.15 * 0.5 = 0.075; values past 1 hold the end width instead of going
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.15f)]
    [InlineData(0.5f, 0.075f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    public void WidthAt_BlendsFromStartToEndWidth(float along, float width)
    {
        var (_, trail) = Make();
        trail.StartWidth = 0.15f;
        trail.EndWidth = 0f;

        Assert.Equal(width, trail.WidthAt(along), 4);
    }

    [Fact]
    public void Disabled_ForgetsItsPoints()
    {
        var (scene, trail) = Make(lifetime: 5f);
        Move(scene, trail, 5, Vector3.UnitX);

        trail.Enabled = false;

        // No frame is stepped, so turning Enabled off clears the points at once.
        Assert.Equal(0, trail.PointCount);
    }
}
