/*
 * Checks that instantiating a template gives the copy its own arrays of engine components, with
 * elements pointing at the matching parts of the copy, and that the template's arrays are left as
 * they were.
 */
namespace BarrelRush.Engine.Tests.Core;

public class CloneArrayTests
{
    private sealed class Holder : Component
    {
        public Collider[] colliders = [];

        public Transform[] points = [];
    }

    [Fact]
    public void Instantiate_RemapsArraysOfEngineComponents_IntoTheCopy()
    {
        var t = new SceneTest();
        var template = new SceneObject("Obstacle");
        var holder = template.AddComponent<Holder>();
        var box = template.AddComponent<BoxCollider>();
        var tip = template.AddChild("Tip");
        holder.colliders = [box];
        holder.points = [tip.Transform];

        var copy = t.Scene.Instantiate(template).GetComponent<Holder>()!;

        Assert.Same(copy.SceneObject.GetComponent<BoxCollider>(), copy.colliders[0]);
        Assert.Same(copy.SceneObject.FindInTree("Tip")!.Transform, copy.points[0]);
        // With a shared array, writing the copy's references into it would also redirect the
        // template.
        Assert.NotSame(holder.colliders, copy.colliders);
        // The template's own array still points at the template.
        Assert.Same(box, holder.colliders[0]);
    }
}
