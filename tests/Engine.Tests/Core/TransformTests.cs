/*
 * Checks Transform poses and tree rules: local and world values, Euler conversion, scale order,
 * look direction, parenting, sibling order, path lookup and change versions. Several tests work on
 * bare objects made with new SceneObject, since a pose needs no scene; those that involve roots,
 * joining or destruction build a SceneTest. The expected values fix the axes: +Z is forward, +Y up
 * and +X right, positive yaw turns forward towards +X and positive pitch turns it down. Poses are
 * compared through AssertNear and AssertSameRotation, which allow for float error.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Position, Euler angles in degrees and a uniform scale. A non-uniform parent scale combined
    /// with a rotated child would cause shear, which position, rotation and scale cannot express,
    /// so the world pose could not be kept exactly.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> ParentPoses => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0), 1f },
        { new Vector3(3, -1, 2), new Vector3(0, 90, 0), 1f },
        { new Vector3(-4, 2, 7), new Vector3(30, 45, 60), 2f },
        { new Vector3(1, 1, 1), new Vector3(0, 180, 0), 0.5f },
    };

    [Theory]
    [MemberData(nameof(ParentPoses))]
    public void SetParent_KeepingWorld_LeavesWorldPoseAndChangesLocal(Vector3 parentPos, Vector3 parentEuler, float parentScale)
    {
        var t = new SceneTest();
        var parent = MakeParent(t, parentPos, parentEuler, parentScale);
        var obj = t.Create("O");
        obj.Transform.Position = new Vector3(5, 6, 7);
        obj.Transform.Rotation = MathUtil.FromEulerDegrees(10, 20, 30);
        obj.Transform.LocalScale = new Vector3(3, 3, 3);

        // Under the parent of scale 2 the local scale has to become 1.5 for the world scale to
        // stay 3; position and rotation are converted in the same way.
        obj.Transform.SetParent(parent.Transform, keepWorld: true);

        AssertNear(new Vector3(5, 6, 7), obj.Transform.Position);
        AssertSameRotation(MathUtil.FromEulerDegrees(10, 20, 30), obj.Transform.Rotation);
        AssertNear(new Vector3(3, 3, 3), obj.Transform.LossyScale);
        AssertNear(parent.Transform.InverseTransformPoint(new Vector3(5, 6, 7)), obj.Transform.LocalPosition);

        // Without a parent, local and world values are the same, so an error made in either
        // conversion shows up in the local values.
        obj.Transform.SetParent(null, keepWorld: true);

        AssertNear(new Vector3(5, 6, 7), obj.Transform.LocalPosition);
        AssertSameRotation(MathUtil.FromEulerDegrees(10, 20, 30), obj.Transform.LocalRotation);
        AssertNear(new Vector3(3, 3, 3), obj.Transform.LocalScale);
    }

    [Theory]
    [MemberData(nameof(ParentPoses))]
    public void SetParent_NotKeepingWorld_LeavesLocalValuesAndMovesInWorld(Vector3 parentPos, Vector3 parentEuler, float parentScale)
    {
        var t = new SceneTest();
        var parent = MakeParent(t, parentPos, parentEuler, parentScale);
        var obj = t.Create("O");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        obj.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 0, 45);

        obj.Transform.SetParent(parent.Transform, keepWorld: false);

        AssertNear(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
        // The local position is scaled, turned and then offset by the parent. In the second row
        // (1, 2, 3) turned by a yaw of 90 becomes (3, 2, -1), and adding (3, -1, 2) gives (6, 1,
        // 1).
        var expected = parentPos + Vector3.Transform(new Vector3(1, 2, 3) * parentScale, MathUtil.FromEulerDegrees(parentEuler));
        AssertNear(expected, obj.Transform.Position);
        // A quaternion product applies its right factor first: the child's own turn, then the
        // parent's.
        AssertSameRotation(MathUtil.FromEulerDegrees(parentEuler) * MathUtil.FromEulerDegrees(0, 0, 45), obj.Transform.Rotation);
        AssertNear(new Vector3(parentScale, parentScale, parentScale), obj.Transform.LossyScale);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(60, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(300, 200, 100)]
    [InlineData(89, 45, 0)]
    [InlineData(90, 45, 0)]
    [InlineData(270, 10, 0)]
    public void EulerAngles_RoundTrip_GiveTheSameRotation(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(x, y, z);
        var back = MathUtil.ToEulerDegrees(q);

        // Compares rotations, not angles: at a pitch of 90 or 270 different pairs of yaw and roll
        // describe the same rotation.
        AssertSameRotation(q, MathUtil.FromEulerDegrees(back));
        foreach (var c in new[] { back.X, back.Y, back.Z })
        {
            Assert.InRange(c, 0f, 360f);
            // InRange accepts 360 itself, which must come back as 0.
            Assert.True(c < 360f);
        }
        // The cosine is about 0 at 90 and 270 degrees but 0.017 at 89, so the row with 89 still
        // has its angles compared.
        var straightUpOrDown = MathF.Abs(MathF.Cos(x * MathUtil.Deg2Rad)) < 0.01f;
        if (!straightUpOrDown)
        {
            // Away from the poles the angles themselves come back.
            AssertNear(new Vector3(x, y, z), back, 0.01f);
        }
    }

    /// <summary>
    /// A quarter yaw points forward along +X and a quarter pitch points it down, while roll turns
    /// around the forward axis and leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, 90, 0, 0, 1)]
    public void Forward_FollowsEulerAngles(float x, float y, float z, float fx, float fy, float fz)
    {
        var obj = new SceneObject("O");
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        AssertNear(new Vector3(fx, fy, fz), obj.Transform.Forward);
        AssertNear(Vector3.Cross(obj.Transform.Up, obj.Transform.Forward), obj.Transform.Right);
    }

    [Fact]
    public void Rotation_OfNestedChild_FollowsAChangeOfAnyAncestor()
    {
        var root = new SceneObject("Root");
        var mid = root.AddChild("Mid");
        var leaf = mid.AddChild("Leaf", new Vector3(0, 0, 1));
        // Read before the ancestors turn, so a stored world rotation that is not refreshed would
        // show up below.
        AssertNear(Vector3.UnitZ, leaf.Transform.Forward);

        root.Transform.EulerAngles = new Vector3(0, 90, 0);
        AssertNear(Vector3.UnitX, leaf.Transform.Forward);
        AssertNear(new Vector3(1, 0, 0), leaf.Transform.Position);

        // The two quarter turns add up to 180 degrees, which carries Leaf's offset from (0, 0, 1)
        // to (0, 0, -1).
        mid.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        AssertNear(-Vector3.UnitZ, leaf.Transform.Forward);
        AssertNear(new Vector3(0, 0, -1), leaf.Transform.Position);
        AssertSameRotation(MathUtil.FromEulerDegrees(0, 180, 0), leaf.Transform.Rotation);
    }

    [Fact]
    public void TransformPoint_AndInverse_RoundTripThroughRotatedScaledParents()
    {
        var root = new SceneObject("Root");
        root.Transform.LocalPosition = new Vector3(2, 0, -3);
        root.Transform.LocalEulerAngles = new Vector3(15, 70, -20);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        var leaf = root.AddChild("Leaf", new Vector3(1, 1, 0));
        leaf.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var p = new Vector3(0.5f, -2, 4);

        var world = leaf.Transform.TransformPoint(p);

        AssertNear(p, leaf.Transform.InverseTransformPoint(world));
        AssertNear(root.Transform.TransformPoint(new Vector3(1, 1, 0)), leaf.Transform.Position);
        // The factor 2 is the scale inherited from Root; Leaf adds none of its own.
        AssertNear(leaf.Transform.Position + Vector3.Transform(p * 2, leaf.Transform.Rotation), world);
    }

    // Scale applies first, in the object's own axes, then the rotation, then the offset.
    [Theory]
    [InlineData(0, 1, 1, 1, 3, 5, 7)]
    [InlineData(90, 1, 0, 0, 1, 2, 1)]
    [InlineData(90, 0, 0, 1, 5, 2, 3)]
    [InlineData(90, 0, 1, 0, 1, 5, 3)]
    public void TransformPoint_WithNonUniformScale_ScalesBeforeRotating(float yaw, float x, float y, float z,
        float wx, float wy, float wz)
    {
        var obj = new SceneObject("O");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        obj.Transform.LocalScale = new Vector3(2, 3, 4);

        // With yaw 90, (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 0, -2) and moved to (1, 2,
        // 1). Turning first would apply the Z scale of 4 instead and give (1, 2, -1).
        AssertNear(new Vector3(wx, wy, wz), obj.Transform.TransformPoint(new Vector3(x, y, z)));
    }

    [Fact]
    public void LookAt_TurnsForwardTowardsThePoint()
    {
        var obj = new SceneObject("O");
        obj.Transform.Position = new Vector3(1, 2, 3);
        // The way to the target is (3, 0, 4), of length 5, so forward becomes (0.6, 0, 0.8). The
        // target lies at the same height, so up stays +Y.
        obj.Transform.LookAt(new Vector3(4, 2, 7));
        AssertNear(Vector3.Normalize(new Vector3(3, 0, 4)), obj.Transform.Forward);
        AssertNear(Vector3.UnitY, obj.Transform.Up);
    }

    [Fact]
    public void SetParent_Refused_LeavesBothTreesAsTheyWere()
    {
        var t = new SceneTest();
        var live = t.Create("Live");
        var liveChild = t.Create("LiveChild", live.Transform);
        var template = new SceneObject("Template");

        // Moving an object below its own child would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => live.Transform.SetParent(liveChild.Transform));
        Assert.Throws<InvalidOperationException>(() => live.Transform.SetParent(template.Transform));
        var dead = t.Create("Dead");
        Component.Destroy(dead);
        // Destruction happens at the frame's end, so without this Step the object would still
        // count as alive in the next two checks.
        t.Step();
        Assert.Throws<InvalidOperationException>(() => dead.Transform.SetParent(live.Transform));
        Assert.Throws<InvalidOperationException>(() => liveChild.Transform.SetParent(dead.Transform));
        Assert.Null(dead.Scene);

        // Read only after the refusals: a move that detached the object before throwing would show
        // as a changed parent, root list or child count.
        Assert.Null(live.Transform.Parent);
        Assert.Contains(live, t.Scene.Roots);
        Assert.Same(live.Transform, liveChild.Transform.Parent);
        Assert.Equal(0, template.Transform.ChildCount);
    }

    [Fact]
    public void SetParent_TemplateUnderLiveObject_JoinsTheSceneWithItsHooks()
    {
        var t = new SceneTest();
        var live = t.Create("Live");
        var template = new SceneObject("T");
        var rec = template.AddComponent<HookRecorder>();

        // Attaching to a live object is another way into the scene. Awake and OnEnable run during
        // the call, without a Step, and the object becomes a child, not a root.
        template.Transform.SetParent(live.Transform, false);

        Assert.Same(t.Scene, template.Scene);
        Assert.Equal(new[] { "T:Awake", "T:OnEnable" }, rec.Journal.Lines);
        Assert.DoesNotContain(template, t.Scene.Roots);
    }

    [Fact]
    public void SiblingIndex_ReordersChildrenAndRoots()
    {
        var t = new SceneTest();
        var parent = t.Create("P");
        var a = t.Create("A", parent.Transform);
        var b = t.Create("B", parent.Transform);
        var c = t.Create("C", parent.Transform);

        // The order goes from A, B, C to C, A, B, and the next line moves A to the end: C, B, A.
        c.Transform.SiblingIndex = 0;
        a.Transform.SetAsLastSibling();

        Assert.Equal(new[] { "C", "B", "A" }, parent.Transform.Children.Select(x => x.SceneObject.Name));
        Assert.Equal(2, a.Transform.SiblingIndex);
        Assert.Same(b.Transform, parent.Transform.Find("B"));

        var second = t.Create("Second");
        second.Transform.SetAsFirstSibling();
        Assert.Same(second, t.Scene.Roots[0]);
        // Roots have sibling indices too, so P moves from 0 to 1 when Second goes in front of it.
        Assert.Equal(1, parent.Transform.SiblingIndex);
    }

    [Fact]
    public void Find_ByPath_WalksNamedChildren()
    {
        var root = new SceneObject("Root");
        var gun = root.AddChild("Gun");
        var muzzle = gun.AddChild("Muzzle");
        Assert.Same(muzzle.Transform, root.Transform.Find("Gun/Muzzle"));
        Assert.Same(gun.Transform, root.Transform.Find("Gun"));
        Assert.Null(root.Transform.Find("Gun/Nope"));
        // A path starts at the direct children and does not search deeper, so a grandchild is not
        // found by its bare name.
        Assert.Null(root.Transform.Find("Muzzle"));
    }

    [Fact]
    public void Version_ChangesWhenAnAncestorMoves()
    {
        var root = new SceneObject("Root");
        var leaf = root.AddChild("Mid").AddChild("Leaf");
        var seen = leaf.Transform.Version;
        // Reading must not change the version, or callers could not use it to tell whether the
        // pose has moved.
        Assert.Equal(seen, leaf.Transform.Version);

        root.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Read between the two moves of Root, so that both have to show in Leaf, two levels down,
        // though its own local values stay the same.
        var afterFirst = leaf.Transform.Version;
        root.Transform.LocalPosition = new Vector3(2, 0, 0);

        Assert.NotEqual(seen, afterFirst);
        Assert.NotEqual(afterFirst, leaf.Transform.Version);
    }

    /// <summary>
    /// The parent is itself a root, so the local scale set here is its world scale too.
    /// </summary>
    private static SceneObject MakeParent(SceneTest t, Vector3 pos, Vector3 euler, float scale)
    {
        var parent = t.Create("Parent");
        parent.Transform.Position = pos;
        parent.Transform.EulerAngles = euler;
        parent.Transform.LocalScale = new Vector3(scale, scale, scale);
        return parent;
    }

    /// <summary>
    /// A NaN in the result fails as well, because a comparison with NaN is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"Expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. The dot
    /// product is the cosine of half the angle between the two, so the limit allows about half a
    /// degree; both are normalized first because their length would change it.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > 1 - 1e-5f,
            $"Expected {expected}, got {actual}");
}
