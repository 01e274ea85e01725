namespace BarrelRush.Engine;

/// <summary>The primitive solids the renderer can draw; every look in the game is built from them.</summary>
public enum MeshShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
    Cone,
    Torus,
}
