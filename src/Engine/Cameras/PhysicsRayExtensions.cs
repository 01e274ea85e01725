namespace BarrelRush.Engine;

/// <summary>Ray casts with a <see cref="Ray"/>, such as a camera ray through the pointer.</summary>
public static class PhysicsRayExtensions
{
    /// <summary>Casts <paramref name="ray"/> into the world; true with the nearest hit within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(this PhysicsWorld physics, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        physics.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);
}
