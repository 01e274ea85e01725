using System.Numerics;

namespace BarrelRush.Engine.Tests.Physics;

/// <summary>
/// A pooled object switched off and on again keeps its physics shape; what it meant to the world must still
/// follow what happened to it while it was off.
/// </summary>
public class ColliderReuseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReEnabledColliderIsFoundWhereAndAsLargeAsItIsNow(bool deactivateObject)
    {
        var scene = new SceneTest();
        var host = scene.Host;
        var box = host.Scene.CreateObject("box");
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = Vector3.One;
        scene.Step();
        var firstShape = collider.Shape;

        if (deactivateObject)
        {
            box.SetActive(false);
        }
        else
        {
            collider.Enabled = false;
        }
        Assert.False(host.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));

        box.Transform.Position = new Vector3(10f, 0f, 0f);
        collider.Size = new Vector3(4f, 1f, 1f);
        if (deactivateObject)
        {
            box.SetActive(true);
        }
        else
        {
            collider.Enabled = true;
        }
        scene.Step();

        Assert.Same(firstShape, collider.Shape);
        Assert.False(host.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
        Assert.True(host.Physics.Raycast(new Vector3(11.5f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.Collider);
    }

    [Fact]
    public void DestroyedColliderLeavesNothingBehindInTheWorld()
    {
        var scene = new SceneTest();
        var host = scene.Host;
        var box = host.Scene.CreateObject("box");
        box.AddComponent<BoxCollider>();
        scene.Step();
        var bodies = host.Physics.JitterWorld.RigidBodies.Count;

        box.SetActive(false);
        Component.Destroy(box);
        scene.Step();

        Assert.Equal(bodies - 1, host.Physics.JitterWorld.RigidBodies.Count);
    }

    [Fact]
    public void ColliderAddedBeforeItsRigidbodyLeavesNoStaticBodyBehind()
    {
        var scene = new SceneTest();
        var host = scene.Host;
        var coin = host.Scene.CreateObject("coin");
        coin.AddComponent<BoxCollider>();
        var before = host.Physics.JitterWorld.RigidBodies.Count; // the collider's own static body
        coin.AddComponent<Rigidbody>();
        scene.Step();

        // The static body gave way to the rigid body's: one body in all, as if added the other way round.
        Assert.Equal(before, host.Physics.JitterWorld.RigidBodies.Count);
        Assert.Same(coin.GetComponent<Rigidbody>(), coin.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }
}
