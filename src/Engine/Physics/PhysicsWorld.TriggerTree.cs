using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BarrelRush.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The triggers alone, in a tree of their own. A moving solid collider looks for triggers only, and a level
    /// holds a few dozen triggers among hundreds of solids: searched in the world's tree, a coin riding the band
    /// met mostly its neighbours on the band, one search per coin and step.
    /// </summary>
    private readonly DynamicTree _triggerTree = new(static (_, _) => false);

    private void AddToTriggerTree(Collider c)
    {
        var proxy = c.TriggerProxy ??= new TriggerProxy(c);
        if (proxy.InTree)
        {
            return;
        }
        proxy.Tight = BoxOf(c);
        proxy.Box = Roomy(proxy.Tight);
        _triggerTree.AddProxy(proxy, false);
        proxy.InTree = true;
    }

    private void RemoveFromTriggerTree(Collider c)
    {
        if (c.TriggerProxy is { InTree: true } proxy)
        {
            _triggerTree.RemoveProxy(proxy);
            proxy.InTree = false;
        }
    }

    /// <summary>
    /// A moved trigger's place in the trigger tree follows its shape. The tree holds a roomier box, so a trigger
    /// that a tween nudges along is re-sorted only once it leaves that box; searches test the exact box.
    /// </summary>
    private void RefreshTriggerBox(Collider c)
    {
        if (c.TriggerProxy is not { InTree: true } proxy)
        {
            return;
        }
        proxy.Tight = BoxOf(c);
        if (proxy.Box.Contains(in proxy.Tight) != JBoundingBox.ContainmentType.Contains)
        {
            proxy.Box = Roomy(proxy.Tight);
            _triggerTree.Update(proxy);
        }
    }

    private static JBoundingBox Roomy(in JBoundingBox box)
    {
        var margin = (box.Max - box.Min) * 0.25f + new JVector(0.1f);
        return new JBoundingBox(box.Min - margin, box.Max + margin);
    }

    private static bool Overlap(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y &&
        a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    private static JBoundingBox BoxOf(Collider c)
    {
        RigidBodyShape shape = c.Shape!;
        var body = shape.RigidBody!;
        shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        return box;
    }

    /// <summary>A trigger collider's entry in the trigger tree; kept with the collider for its next enable.</summary>
    internal sealed class TriggerProxy(Collider collider) : IDynamicTreeProxy
    {
        public Collider Collider { get; } = collider;

        public bool InTree;

        /// <summary>The box the tree holds: the shape's box with room around it.</summary>
        public JBoundingBox Box;

        /// <summary>The shape's own box, as of the last trigger pass that saw it move.</summary>
        public JBoundingBox Tight;

        public int NodePtr { get; set; }

        public int SetIndex { get; set; } = -1;

        public JVector Velocity => JVector.Zero;

        public JBoundingBox WorldBoundingBox => Box;
    }
}
