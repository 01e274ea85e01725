namespace BarrelRush.Engine;

/// <summary>Ray casts with a <see cref="Ray"/>, such as a camera ray through the pointer.</summary>
public static class PhysicsRayExtensions
{
    public static bool Raycast(this PhysicsWorld physics, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        physics.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);
}
