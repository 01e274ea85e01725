/*
 * Checks tweens of transforms, plain values, colours, punches, jumps and paths by stepping a new
 * TweenWorld and comparing the driven value with one worked out by hand. The table-driven test
 * looks up a case by name, runs its setup to start the tween and get a reader, then samples at
 * half time, at the end and a little later. The other tests cover what those samples cannot show:
 * writes by other code during a tween, the extremes of a swing, points passed on the way, and
 * allocation. The frame counts used here assume sixteen frames a second.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Tweening;

public class TweenKindTests
{
    /// <summary>Starts a one-second linear tween and returns a reader of what it drives.</summary>
    private delegate Func<Vector4> Setup(TweenWorld w);

    /// <summary>
    /// Pads with a zero fourth component so that vectors, colours and single numbers share one
    /// reader type and one comparison; expected values from this helper must therefore end in 0.
    /// </summary>
    private static Vector4 V(Vector3 v) => new(v, 0);

    /// <summary>
    /// Keyed by test name; Mid is expected after 0.5 s and End after 1 s, so a new case must start
    /// a linear one-second tween. A repeated name would silently replace the earlier case.
    /// </summary>
    private static readonly Dictionary<string, (Setup Setup, Vector4 Mid, Vector4 End)> Cases = new()
    {
        ["world position under a moved parent"] = (w =>
        {
            var parent = w.Obj("P", new Vector3(10, 0, 0));
            var t = w.Obj("C", Vector3.Zero, parent);
            // The child starts at world x 10 through its parent, so halfway to 14 is 12. Mistaking
            // the target for a local position would end at world x 24.
            w.Tweens.Position(t, new Vector3(14, 2, 0), 1f);
            return () => V(t.Position);
        }, new(12, 1, 0, 0), new(14, 2, 0, 0)),
        ["local position"] = (w =>
        {
            var parent = w.Obj("P", new Vector3(10, 0, 0));
            var t = w.Obj("C", Vector3.Zero, parent);
            t.TweenLocalPosition(new Vector3(4, 2, 0), 1f);
            // Reads the local value: the parent's 10 units must not show up, so x runs 0, 2, 4
            // rather than 10, 12, 14.
            return () => V(t.LocalPosition);
        }, new(2, 1, 0, 0), new(4, 2, 0, 0)),
        ["world x and z at once"] = (w =>
        {
            var t = w.Obj();
            t.TweenX(4f, 1f);
            // A second tween on the same transform: both must run together, neither replacing the
            // other nor overwriting its axis.
            t.TweenZ(8f, 1f);
            return () => V(t.Position);
        }, new(2, 0, 4, 0), new(4, 0, 8, 0)),
        ["local y under a raised parent"] = (w =>
        {
            var parent = w.Obj("P", new Vector3(0, 10, 0));
            var t = w.Obj("C", Vector3.Zero, parent);
            t.TweenLocalY(2f, 1f);
            return () => V(t.LocalPosition);
        }, new(0, 1, 0, 0), new(0, 2, 0, 0)),
        ["scale"] = (w =>
        {
            var t = w.Obj();
            t.TweenScale(new Vector3(3, 1, 1), 1f);
            return () => V(t.LocalScale);
        }, new(2, 1, 1, 0), new(3, 1, 1, 0)),
        ["local rotation to euler degrees"] = (w =>
        {
            var t = w.Obj();
            t.TweenLocalRotation(new Vector3(0, 90, 0), 1f);
            // Compares the forward direction instead of quaternion components, whose signs can
            // differ for the same rotation. A yaw of 45 degrees turns (0, 0, 1) into (sin 45, 0,
            // cos 45), both the square root of 0.5.
            return () => V(t.Forward);
        }, new(MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f), 0), new(1, 0, 0, 0)),
        ["world rotation under a turned parent"] = (w =>
        {
            var parent = w.Obj("P");
            parent.LocalEulerAngles = new Vector3(0, 90, 0);
            var t = w.Obj("C", Vector3.Zero, parent);
            // The parent's 90 degree yaw makes the child face +X at first, and world identity
            // faces +Z. Treated as a local rotation, identity would already be reached and the
            // child would stay on +X.
            t.TweenRotation(Quaternion.Identity, 1f);
            return () => V(t.Forward);
        }, new(MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f), 0), new(0, 0, 1, 0)),
        ["float through getter and setter"] = (w =>
        {
            var x = 2f;
            // The setter and the returned reader capture the same local, so the reader sees what
            // the tween last wrote.
            w.Tweens.Value(() => x, v => x = v, 6f, 1f);
            return () => new Vector4(x, 0, 0, 0);
        }, new(4, 0, 0, 0), new(6, 0, 0, 0)),
        ["int through getter and setter"] = (w =>
        {
            var n = 0;
            w.Tweens.Value(() => n, v => n = v, 10, 1f);
            return () => new Vector4(n, 0, 0, 0);
        }, new(5, 0, 0, 0), new(10, 0, 0, 0)),
        ["vector2"] = (w =>
        {
            var v2 = new Vector2(0, 4);
            w.Tweens.Value(() => v2, v => v2 = v, new Vector2(2, 0), 1f);
            return () => new Vector4(v2, 0, 0);
        }, new(1, 2, 0, 0), new(2, 0, 0, 0)),
        ["vector3"] = (w =>
        {
            var v3 = Vector3.Zero;
            w.Tweens.Value(() => v3, v => v3 = v, new Vector3(2, 4, 6), 1f);
            return () => V(v3);
        }, new(1, 2, 3, 0), new(2, 4, 6, 0)),
        ["colour"] = (w =>
        {
            var c = new Color(0, 0, 0, 1);
            // Alpha falls while red and green rise, so the midpoint shows that the four channels
            // are blended separately.
            w.Tweens.Value(() => c, v => c = v, new Color(1, 0.5f, 0, 0), 1f);
            return () => c.ToVector4();
        }, new(0.5f, 0.25f, 0, 0.5f), new(1, 0.5f, 0, 0)),
        ["fade"] = (w =>
        {
            var c = new Color(1, 0.2f, 0.3f, 1);
            w.Tweens.Fade(() => c, v => c = v, 0f, 1f);
            return () => c.ToVector4();
        }, new(1, 0.2f, 0.3f, 0.5f), new(1, 0.2f, 0.3f, 0)),
        ["float from a given start"] = (w =>
        {
            var x = -1f;
            // There is no getter here: the start is the given 10, so halfway is 15. The -1 only
            // marks a setter that has not run.
            w.Tweens.Value(10f, 20f, 1f, v => x = v);
            return () => new Vector4(x, 0, 0, 0);
        }, new(15, 0, 0, 0), new(20, 0, 0, 0)),
    };

    /// <summary>
    /// Hands over names alone, because delegates cannot be serialised as theory data; the test
    /// fetches the setup from the table.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Tween_IsHalfwayAtHalfTime_AndEndsOnTheEndValue(string name)
    {
        var (setup, mid, end) = Cases[name];
        var w = new TweenWorld();
        var read = setup(w);
        w.StepSeconds(0.5f);
        TweenWorld.Near(mid, read());
        w.StepSeconds(0.5f);
        TweenWorld.Near(end, read());
        // A finished tween must have left the runner; the further quarter second then shows that
        // nothing moves the value past its end.
        Assert.Equal(0, w.Tweens.Count);
        w.StepSeconds(0.25f);
        TweenWorld.Near(end, read());
    }

    [Fact]
    public void PositionAxis_LeavesTheOtherAxesToOtherCode()
    {
        var w = new TweenWorld();
        var t = w.Obj();
        t.TweenX(4f, 1f);
        w.StepSeconds(0.25f);
        // Moves y a quarter of the way in, keeping the x reached so far. The tween must write x
        // alone, or y would fall back from 5 to 0.
        t.Position = t.Position with { Y = 5f };
        w.StepSeconds(0.75f);
        TweenWorld.Near(new Vector3(4, 5, 0), t.Position);
    }

    [Fact]
    public void Fade_KeepsTheColourSetMeanwhile()
    {
        var w = new TweenWorld();
        var c = Color.White;
        w.Tweens.Fade(() => c, v => c = v, 0f, 1f);
        w.StepSeconds(0.5f);
        // Changes red and green at half time. The fade has to take the current colour and replace
        // only its alpha; writing back a colour remembered from the start would end on white's red
        // of 1.
        c = c with { R = 0f, G = 1f };
        w.StepSeconds(0.5f);
        TweenWorld.Near(new Vector4(0, 1, 1, 0), c.ToVector4());
    }

    [Theory]
    [InlineData(6, 1f)]
    [InlineData(10, 1f)]
    [InlineData(10, 0f)]
    public void PunchScale_SwingsOutAndReturnsToTheStartScale(int vibrato, float elasticity)
    {
        var w = new TweenWorld();
        var t = w.Obj();
        t.LocalScale = new Vector3(2f);
        t.PunchScale(new Vector3(1f), 0.5f, vibrato, elasticity);
        var max = float.MinValue;
        var min = float.MaxValue;
        // Eight frames of a sixteenth of a second span the 0.5 s punch, so the extremes are
        // gathered over its full length and it has ended when the loop does.
        for (var i = 0; i < 8; i++)
        {
            w.Step(1);
            max = MathF.Max(max, t.LocalScale.X);
            min = MathF.Min(min, t.LocalScale.X);
        }
        Assert.True(max > 2.3f, $"punch barely moved: {max}");
        // Without elasticity the swing may only go outwards from 2; the small margin allows for
        // float rounding.
        if (elasticity == 0f)
        {
            Assert.True(min >= 2f - 1e-5f, $"went below the start without elasticity: {min}");
        }
        Assert.False(t.HasTweens());
        // Exact on purpose: leftover rounding would add up when an object is punched again and
        // again.
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Jump_RisesToItsHeight_AndLandsOnTheEnd(int jumps, bool local)
    {
        var w = new TweenWorld();
        var parent = w.Obj("P", new Vector3(0, 3, 0));
        var t = w.Obj("C", Vector3.Zero, parent);
        var end = new Vector3(4, 1, 2);
        t.JumpTo(end, 0.5f, jumps, 1f, local);
        var top = float.MinValue;
        var baseline = 0f;
        // The child's local zero is world y 3 under the raised parent, so the world jump descends
        // from 3 to 1 while the local one climbs from 0 to 1.
        var startY = local ? 0f : 3f;
        var endY = local ? 1f : 1f;
        for (var frame = 1; frame <= 16; frame++)
        {
            w.Step(1);
            var y = local ? t.LocalPosition.Y : t.Position.Y;
            var along = frame / 16f;
            // The height is measured from the straight line between start and end, not from the
            // start. In the world case with two jumps, frame 8 gives 3 + (1 - 3) * 0.5 = 2, where
            // the arcs meet.
            baseline = startY + (endY - startY) * along;
            top = MathF.Max(top, y - baseline);
            if (jumps == 2 && frame == 8)
            {
                // Between the two arcs it touches the straight line again.
                TweenWorld.Near(baseline, y);
            }
        }
        TweenWorld.Near(0.5f, top, 0.02f);
        TweenWorld.Near(end, local ? t.LocalPosition : t.Position);
    }

    [Theory]
    [InlineData(PathShape.Linear)]
    [InlineData(PathShape.Curved)]
    public void Path_VisitsEveryPoint_AndEndsOnTheLast(PathShape shape)
    {
        var w = new TweenWorld();
        var t = w.Obj();
        var points = new[] { new Vector3(2, 0, 0), new Vector3(2, 2, 0), new Vector3(0, 2, 0) };
        // As a speed, 1 means one unit a second, so a frame moves about 0.06 units and some sample
        // falls within 0.1 of each point. Riding the 6 units of straight path in one second would
        // step 0.375 and could skip past a corner.
        w.Tweens.Path(t, points, 1f, shape, resolution: 10).AsSpeed();
        var closest = new float[points.Length];
        Array.Fill(closest, float.MaxValue);
        var frames = 0;
        // The frame limit keeps a tween that never ends from hanging the test run.
        while (t.HasTweens() && frames++ < 1000)
        {
            w.Step(1);
            for (var i = 0; i < points.Length; i++)
            {
                closest[i] = MathF.Min(closest[i], Vector3.Distance(points[i], t.Position));
            }
        }
        foreach (var d in closest)
        {
            Assert.True(d < 0.1f, $"a point was missed by {d}");
        }
        Assert.Equal(points[^1], t.Position);
    }

    [Fact]
    public void Path_AtSpeed_TakesItsLengthOverTheSpeed()
    {
        var w = new TweenWorld();
        var t = w.Obj();
        // Two stretches of 2 units each, at 2 units per second: 2 seconds.
        var tween = t.FollowPath(new[] { new Vector3(2, 0, 0), new Vector3(2, 0, 2) }, 2f).AsSpeed();
        // One second at this speed covers 2 units, the whole first stretch, so the object stands
        // on the corner.
        w.StepSeconds(1f);
        TweenWorld.Near(new Vector3(2, 0, 0), t.Position);
        TweenWorld.Near(2f, tween.Duration);
        w.StepSeconds(1f);
        Assert.False(tween.IsActive);
        TweenWorld.Near(new Vector3(2, 0, 2), t.Position);
    }

    /// <summary>
    /// Coins of a pour ride the same pipe at once, each on a pooled tween that may never have run a path:
    /// with room reserved for that path, none of them grows a list on its first ride, and each still ends on
    /// the path's last point.
    /// </summary>
    [Theory]
    [InlineData(PathShape.Linear)]
    [InlineData(PathShape.Curved)]
    public void ReservedPaths_RideWithoutGarbage_OnTheFirstRideOfEachPooledTween(PathShape shape)
    {
        const int riders = 12;
        var w = new TweenWorld();
        w.Tweens.Reserve(riders);
        var points = new[] { new Vector3(2, 0, 0), new Vector3(2, 2, 0), new Vector3(0, 2, 0), new Vector3(0, 4, 1), new Vector3(3, 5, 1) };
        var coins = new Transform[riders];
        for (var i = 0; i < riders; i++)
        {
            coins[i] = w.Obj("Coin");
        }
        // Every pooled tween has run once, but none along a path.
        foreach (var coin in coins)
        {
            w.Tweens.Position(coin, Vector3.One, 0.25f);
        }
        // Twice the tweens' length, so they have all finished before the paths start.
        w.StepSeconds(0.5f);
        // Uses the same point count, shape and resolution as the rides below, and comes before the
        // measurement so that its own allocations are not counted.
        w.Tweens.ReservePaths(points.Length, shape, resolution: 10);

        // Counts this thread's allocations only. The span takes in both starting and stepping the
        // rides, since lists could grow in either.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var coin in coins)
        {
            w.Tweens.Path(coin, points, 0.5f, shape, resolution: 10);
        }
        w.StepSeconds(0.75f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        foreach (var coin in coins)
        {
            TweenWorld.Near(points[^1], coin.Position);
        }
    }
}
