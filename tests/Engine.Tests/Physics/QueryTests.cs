/*
 * Pins down what ray and overlap queries report, and how layer names, masks and the collision
 * matrix behave. The query tests start from the same row of three boxes, built afresh by Row, so
 * expected distances can be worked out from the faces it describes. Most queries run with no step
 * after the last change, which requires the physics world to pick up new, moved or resized
 * colliders at query time. The layer test needs no scene and works on a PhysicsLayers object
 * directly.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// A row along +Z seen from the origin: a trigger at z = 2 (layer 3), a box at z = 5 (layer 4) and a box
    /// at z = 9 (layer 5), each 1 m deep, so their near faces are at 1.5, 4.5 and 8.5.
    /// </summary>
    private static PhysicsScene Row()
    {
        var s = new PhysicsScene();
        s.Physics.Layers.SetName(3, "Zone");
        s.Physics.Layers.SetName(4, "Holder");
        s.Physics.Layers.SetName(5, "MovementCollider");
        s.Box("Zone", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true, layer: 3);
        s.Box("Holder", new Vector3(0f, 0f, 5f), Vector3.One, layer: 4);
        s.Box("Surface", new Vector3(0f, 0f, 9f), Vector3.One, layer: 5);
        return s;
    }

    /// <summary>
    /// The finite distances sit just either side of a near face: 4.4 falls short of the holder at
    /// 4.5 and 4.6 reaches it. An empty layer list means all layers.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, new string[0], QueryTriggers.Collide, "Zone", 1.5f)]
    [InlineData(float.PositiveInfinity, new string[0], QueryTriggers.Ignore, "Holder", 4.5f)]
    [InlineData(float.PositiveInfinity, new[] { "MovementCollider" }, QueryTriggers.Collide, "Surface", 8.5f)]
    [InlineData(float.PositiveInfinity, new[] { "Holder", "MovementCollider" }, QueryTriggers.Collide, "Holder", 4.5f)]
    [InlineData(4.4f, new[] { "Holder" }, QueryTriggers.Collide, null, 0f)]
    [InlineData(4.6f, new[] { "Holder" }, QueryTriggers.Collide, "Holder", 4.5f)]
    [InlineData(1.4f, new string[0], QueryTriggers.Collide, null, 0f)]
    [InlineData(8.4f, new[] { "MovementCollider" }, QueryTriggers.Collide, null, 0f)]
    public void Raycast_LayerMaskDistanceAndTriggers_HitsNearestAcceptedCollider(float maxDistance, string[] layers,
        QueryTriggers triggers, string? expected, float distance)
    {
        var s = Row();
        var mask = layers.Length == 0 ? PhysicsLayers.AllLayers : s.Physics.Layers.GetMask(layers);

        // No frame has run: the colliders are found from the moment they are enabled.
        var found = s.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), out var hit, maxDistance, mask, triggers);

        Assert.Equal(expected != null, found);
        if (expected == null)
        {
            // On a miss the contents of hit are not examined.
            return;
        }
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), hit.Point);
        // The normal points back towards the ray's origin, against the direction of travel.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), hit.Normal) < 1e-3f, $"normal {hit.Normal}");
    }

    [Fact]
    public void Raycast_ColliderMovedOrScaledByCode_SeenAtOncePerLossyScale()
    {
        var s = Row();
        var holder = s.Scene.Find("Holder")!;
        var mask = s.Physics.Layers.GetMask("Holder");
        // One step lets the world settle with the old pose; the changes below are then queried
        // without another step, so a stale pose would show.
        s.Step(1);

        holder.Transform.Position = new Vector3(3f, 0f, 5f);
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, mask));
        Assert.True(s.Physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitZ, out var moved, 100f, mask));
        // The box moved sideways only, so its near face is still 4.5 m along Z from the new ray
        // origin.
        Assert.Equal(4.5f, moved.Distance, 3);

        // Under a parent scaled 3x along Z the 1 m box is 3 m deep: its near face moves from 4.5 to 3.5.
        var parent = s.Scene.CreateObject("Stretch");
        parent.Transform.Position = new Vector3(3f, 0f, 5f);
        // The parent sits exactly at the box's centre and the world pose is kept, so scaling the
        // parent deepens the box without shifting it.
        holder.Transform.SetParent(parent.Transform, true);
        parent.Transform.LocalScale = new Vector3(1f, 1f, 3f);
        Assert.True(s.Physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitZ, out var scaled, 100f, mask));
        Assert.Equal(3.5f, scaled.Distance, 3);

        holder.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1f, 2f);
        Assert.True(s.Physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitZ, out var resized, 100f, mask));
        // Size 2 times parent scale 3 makes the box 6 m deep; centred at z = 5, its near face is
        // at 5 - 3 = 2.
        Assert.Equal(2f, resized.Distance, 3);
        s.AssertNoErrors();
    }

    [Fact]
    public void Raycast_DisabledColliderAndBadInput_Miss()
    {
        var s = Row();
        // With the nearest collider disabled, the ray must go on to the next one.
        s.Scene.Find("Zone")!.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Holder", hit.Collider.Name);
        // A zero direction, a NaN distance and a ray pointing away from the row must each return
        // false without throwing.
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.Zero));
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, float.NaN));
        Assert.False(s.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ));
    }

    [Fact]
    public void Overlap_SphereAndBox_FindTouchingCollidersOnMaskedLayers()
    {
        var s = Row();
        var found = new List<Collider>();
        // The sphere covers z from 2.4 to 4.6, reaching the zone's far face at 2.5 and the
        // holder's near face at 4.5. With radius 0.9 below, it covers 2.6 to 4.4 and touches
        // neither.
        Assert.Equal(2, s.Physics.OverlapSphere(new Vector3(0f, 0f, 3.5f), 1.1f, found));
        // Names are sorted first, so the test does not depend on the order in which colliders are
        // found.
        Assert.Equal(new[] { "Holder", "Zone" }, found.Select(c => c.Name).Order());

        // Emptying the list before each query keeps earlier results out of the next one.
        found.Clear();
        Assert.Equal(1, s.Physics.OverlapSphere(new Vector3(0f, 0f, 3.5f), 1.1f, found, triggers: QueryTriggers.Ignore));
        found.Clear();
        Assert.Equal(0, s.Physics.OverlapSphere(new Vector3(0f, 0f, 3.5f), 0.9f, found));

        // A long thin box turned 90 degrees about Y lies along Z and reaches all three.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        found.Clear();
        // The size argument is in half extents: 4 about z = 5 covers 1 to 9, enough to touch the
        // first box and the last.
        Assert.Equal(3, s.Physics.OverlapBox(new Vector3(0f, 0f, 5f), new Vector3(4f, 0.1f, 0.1f), turned, found));
        found.Clear();
        // Unturned, the box covers only z = 4.9 to 5.1, where the holder is, and the mask leaves
        // the holder out.
        Assert.Equal(0, s.Physics.OverlapBox(new Vector3(0f, 0f, 5f), new Vector3(4f, 0.1f, 0.1f), Quaternion.Identity, found,
            s.Physics.Layers.GetMask("Zone", "MovementCollider")));
    }

    [Fact]
    public void Layers_NamesAndMatrix_ValidatedAndSymmetric()
    {
        var layers = new PhysicsLayers();
        Assert.Equal(0, layers.NameToLayer("Default"));
        // Looking up an unknown name gives -1, whereas GetMask below throws for one, so a misspelt
        // mask cannot silently match nothing.
        Assert.Equal(-1, layers.NameToLayer("GunSlot"));
        layers.SetName(11, "GunSlot");
        Assert.Equal("GunSlot", layers.LayerToName(11));
        // Shift binds tighter than or, so this is bit 11 plus bit 0, or 2049.
        Assert.Equal(1 << 11 | 1, layers.GetMask("GunSlot", "Default"));
        // A name already held by layer 11 cannot be given to layer 12 as well.
        Assert.Throws<ArgumentException>(() => layers.SetName(12, "GunSlot"));
        // Names are matched by case: "Gunslot" is not "GunSlot".
        Assert.Throws<ArgumentException>(() => layers.GetMask("Gunslot"));
        // Layers are bits of an int, so 31 is the highest valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetCollision(0, 32, false));

        // Set as (11, 13) and read as (13, 11), then restored the other way round, to show that
        // one entry serves both orders.
        layers.SetCollision(11, 13, false);
        Assert.False(layers.GetCollision(13, 11));
        Assert.True(layers.GetCollision(11, 11));
        // Every bit is set except 13, so pairs that were not touched still collide.
        Assert.Equal(~(1 << 13), layers.CollisionMask(11));
        layers.SetCollision(13, 11, true);
        Assert.True(layers.GetCollision(11, 13));
    }
}
