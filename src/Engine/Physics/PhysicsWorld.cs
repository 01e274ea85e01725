namespace BarrelRush.Engine;

/// <summary>The host's physics world on Jitter2. (Filled in by the physics layer.)</summary>
public sealed partial class PhysicsWorld
{
    private readonly GameHost _host;

    internal PhysicsWorld(GameHost host)
    {
        _host = host;
    }

    /// <summary>One fixed step: integrate bodies, then deliver contact notices.</summary>
    internal void Step(float dt)
    {
    }
}
