/*
 * Supplies the scene builders and the contact log that the physics tests share. Builders create an
 * object in the current scene, place it, then add its collider, and return the object so that a
 * test can attach more components. Tests step the scene through the inherited helpers and then
 * read the recorder's lists.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Physics;

/// <summary>A headless host with helpers to build small physics scenes.</summary>
internal sealed class PhysicsScene : SceneTest
{
    public PhysicsWorld Physics => Host.Physics;

    /// <summary>
    /// No Rigidbody is added, so the box stays put unless the caller adds one or moves its
    /// transform.
    /// </summary>
    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>
    /// Unlike the other two builders this one adds a Rigidbody, so the ball falls unless gravity or
    /// the body is changed.
    /// </summary>
    public SceneObject Ball(string name, Vector3 position, float radius, int layer = 0)
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        obj.AddComponent<Rigidbody>();
        return obj;
    }

    public SceneObject Cylinder(string name, Vector3 position, float radius, float height, Quaternion? rotation = null, int layer = 0)
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        // A default argument cannot be Quaternion.Identity, so null stands for no rotation.
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        var cylinder = obj.AddComponent<CylinderCollider>();
        cylinder.Radius = radius;
        cylinder.Height = height;
        return obj;
    }
}

/// <summary>Writes every contact notice it gets as "Kind:other" lines.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Holds solid contacts only, so its indexes match those of Events just when no trigger notices
    /// were recorded.
    /// </summary>
    public List<Collision> Collisions { get; } = new();

    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    /// <summary>
    /// Compares the whole line, so "Ball" does not also count an object named "Ball2".
    /// </summary>
    public int Count(string kind, string other) => Events.Count(e => e == kind + ":" + other);

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("Enter:" + other.Name);

    protected internal override void OnTriggerStay(Collider other) => Events.Add("Stay:" + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("Exit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("Collision:" + collision.Collider.Name);
        Collisions.Add(collision);
    }
}
