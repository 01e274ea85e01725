namespace BarrelRush.Engine;

/// <summary>The primitive solids the renderer can draw; every look in the game is built from them.</summary>
public enum MeshShape
{
    /// <summary>A unit cube.</summary>
    Cube,
    /// <summary>A sphere.</summary>
    Sphere,
    /// <summary>A cylinder along Y.</summary>
    Cylinder,
    /// <summary>A capsule along Y.</summary>
    Capsule,
    /// <summary>A flat plane facing up.</summary>
    Plane,
    /// <summary>A flat square facing the camera.</summary>
    Quad,
    /// <summary>A cone pointing up.</summary>
    Cone,
    /// <summary>A ring.</summary>
    Torus,
}
