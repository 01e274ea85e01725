/*
 * Tests a path built from points and the follower that moves an object along it. Build places both
 * in one scene with 0.05 s frames; path tests ask the path directly, follower tests set a speed or
 * a place and step frames. Places are fractions of the arc length from 0 to 1, so the distance
 * travelled is speed times time, and the fraction is that distance over Length.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Spline;

public class SplineFollowerTests
{
    private static (SceneTest Scene, SplinePath Path, SplineFollower Follower) Build(params Vector3[] points)
    {
        var scene = new SceneTest(frameSeconds: 0.05f);
        var host = scene.Host;
        var path = host.Scene.CreateObject("Track").AddComponent<SplinePath>();
        path.SetPoints(points);
        var follower = host.Scene.CreateObject("Runner Parent").AddComponent<SplineFollower>();
        follower.Spline = path;
        return (scene, path, follower);
    }

    // Unevenly spaced points on a line: arc length, not the point index, decides where a fraction is.
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.1, 2f)]
    [InlineData(0.5, 10f)]
    [InlineData(0.9, 18f)]
    [InlineData(1.0, 20f)]
    [InlineData(1.5, 20f)]
    [InlineData(-1.0, 0f)]
    public void EvaluatePosition_ByArcLength(double percent, float expectedZ)
    {
        // The line is 20 long, so 0.1 must land at 2, between the points at 1 and 3; going by
        // point index would give 0.3. Fractions outside 0 to 1 are held at the ends.
        var (_, path, _) = Build(new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 0, 3), new Vector3(0, 0, 20));

        var p = path.EvaluatePosition(percent);

        Assert.Equal(20f, path.Length, 2);
        Assert.Equal(expectedZ, p.Z, 1);
        Assert.Equal(0f, p.X, 3);
    }

    // The same uneven line, its object moved 2 to the right: points off the line, before its start and past
    // its end project to the nearest place along it, between samples as well as on them.
    [Theory]
    [InlineData(5f, 0f, 0f, 0.0)]
    [InlineData(2f, 0f, -7f, 0.0)]
    [InlineData(2f, 0f, 33f, 1.0)]
    [InlineData(2f, 0f, 10f, 0.5)]
    [InlineData(-1f, 4f, 13.31f, 0.6655)]
    [InlineData(2f, 0f, 0.37f, 0.0185)]
    public void Project_NearestFractionAlongThePath(float x, float y, float z, double expected)
    {
        var (_, path, _) = Build(new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 0, 3), new Vector3(0, 0, 20));
        path.Transform.Position = new Vector3(2, 0, 0);

        // Offsets across a straight line don't count: (-1, 4, 13.31) projects to 13.31 / 20 =
        // 0.6655.
        Assert.Equal(expected, path.Project(new Vector3(x, y, z)), 1e-4);
    }

    [Fact]
    public void Follow_MovesAtFollowSpeed_AndFacesAlongThePath()
    {
        var (scene, _, follower) = Build(new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(40, 0, 0));
        follower.FollowSpeed = 8f;

        scene.Step(20); // 1 s

        Assert.Equal(8f, follower.Transform.Position.X, 1);
        // 8 units of a 40-unit path is the fraction 0.2.
        Assert.Equal(0.2, follower.Percent, 2);
        Assert.True(Vector3.Distance(Vector3.UnitX, follower.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void Follow_TakesTheCurveAtUniformSpeed()
    {
        var (scene, path, follower) = Build(new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 20), new Vector3(10, 0, 40));
        follower.FollowSpeed = 6f;
        var previous = follower.Transform.Position;
        // The first frame isn't measured, so the list holds steady travel. The whole run covers 41
        // * 0.3 = 12.3 units, past the point at 10 but far from the end, where a step would be cut
        // short.
        scene.Step(1);
        previous = follower.Transform.Position;
        var steps = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            scene.Step(1);
            steps.Add(Vector3.Distance(previous, follower.Transform.Position));
            previous = follower.Transform.Position;
        }

        // Each 0.05 s frame covers 0.3 units of path; chords on the bend are barely shorter.
        Assert.All(steps, s => Assert.InRange(s, 0.27f, 0.305f));
        Assert.True(path.Length > 40f);
    }

    [Fact]
    public void SetPercent_MovesAtOnce_WithoutEndNotice_AndFollowOffStaysPut()
    {
        var (scene, _, follower) = Build(new Vector3(0, 0, 0), new Vector3(0, 0, 50));
        var ends = 0;
        follower.EndReached += _ => ends++;
        follower.Follow = false;
        follower.FollowSpeed = 10f;

        follower.SetPercent(1.0);
        Assert.Equal(50f, follower.Transform.Position.Z, 2);
        follower.SetPercent(0.4);
        // Ten frames at speed 10 would carry it 5 units further, to 25, if Follow were on.
        scene.Step(10);

        Assert.Equal(20f, follower.Transform.Position.Z, 2);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void Follow_ReachingTheEnd_StopsThereAndNotifiesOnce()
    {
        var (scene, _, follower) = Build(new Vector3(0, 0, 0), new Vector3(0, 0, 5));
        var ends = 0;
        follower.EndReached += _ => ends++;
        follower.FollowSpeed = 10f;

        // The end is 5 / 10 = 0.5 s away, or 10 frames; the other 20 must neither move the
        // follower nor raise EndReached again.
        scene.Step(30);

        Assert.Equal(1.0, follower.Percent);
        Assert.Equal(5f, follower.Transform.Position.Z, 3);
        Assert.Equal(1, ends);
    }
}
