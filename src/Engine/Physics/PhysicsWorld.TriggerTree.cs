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
        proxy.Box = BoxOf(c);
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

    /// <summary>A moved trigger's place in the trigger tree follows its shape.</summary>
    private void RefreshTriggerBox(Collider c)
    {
        if (c.TriggerProxy is { InTree: true } proxy)
        {
            proxy.Box = BoxOf(c);
            _triggerTree.Update(proxy);
        }
    }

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

        public JBoundingBox Box;

        public int NodePtr { get; set; }

        public int SetIndex { get; set; } = -1;

        public JVector Velocity => JVector.Zero;

        public JBoundingBox WorldBoundingBox => Box;
    }
}
