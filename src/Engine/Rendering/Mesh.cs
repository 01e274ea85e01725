using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// A primitive mesh. Every shape is centred on the origin and fits the box from -0.5 to 0.5 on each axis,
/// so an object's scale is its size in world units:
/// <list type="bullet">
/// <item><see cref="Cube"/>: 1 x 1 x 1.</item>
/// <item><see cref="Sphere"/>: diameter 1.</item>
/// <item><see cref="Cylinder"/>: diameter 1, height 1, axis Y.</item>
/// <item><see cref="Capsule"/>: diameter 0.5, height 1 with its round caps, axis Y.</item>
/// <item><see cref="Plane"/>: 1 x 1 in XZ, facing +Y (floors, tracks).</item>
/// <item><see cref="Quad"/>: 1 x 1 in XY, facing -Z, towards a camera looking down +Z (signs, panels).</item>
/// <item><see cref="Cone"/>: base diameter 1 at y = -0.5, apex at y = 0.5.</item>
/// <item><see cref="Torus"/>: a ring in XZ of outer diameter 1 and tube diameter <see cref="TorusTubeRadius"/> x 2.</item>
/// </list>
/// Meshes are shared assets: clones of an object draw the same mesh instance.
/// </summary>
public sealed class Mesh : ISharedAsset
{
    /// <summary>Radius of the torus tube, in the same units as its outer radius of 0.5.</summary>
    public const float TorusTubeRadius = 0.15f;

    /// <summary>The shared unit cube.</summary>
    public static readonly Mesh Cube = new(MeshShape.Cube);
    /// <summary>The shared sphere, diameter 1.</summary>
    public static readonly Mesh Sphere = new(MeshShape.Sphere);
    /// <summary>The shared cylinder, diameter 1, height 1, axis Y.</summary>
    public static readonly Mesh Cylinder = new(MeshShape.Cylinder);
    /// <summary>The shared capsule, diameter 0.5, height 1 with its caps, axis Y.</summary>
    public static readonly Mesh Capsule = new(MeshShape.Capsule);
    /// <summary>The shared 1 x 1 plane in XZ, facing +Y.</summary>
    public static readonly Mesh Plane = new(MeshShape.Plane);
    /// <summary>The shared 1 x 1 quad in XY, facing -Z.</summary>
    public static readonly Mesh Quad = new(MeshShape.Quad);
    /// <summary>The shared cone, base diameter 1, height 1.</summary>
    public static readonly Mesh Cone = new(MeshShape.Cone);
    /// <summary>The shared ring in XZ, outer diameter 1.</summary>
    public static readonly Mesh Torus = new(MeshShape.Torus);

    private MeshGeometry? _geometry;

    private Mesh(MeshShape shape)
    {
        Shape = shape;
        Name = shape.ToString();
    }

    /// <summary>The built-in shape this mesh draws.</summary>
    public MeshShape Shape { get; }

    /// <summary>The mesh's name, for log lines.</summary>
    public string Name { get; }

    /// <summary>The mesh's box in its own space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds => Shape switch
    {
        MeshShape.Plane => (new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f)),
        MeshShape.Quad => (new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0)),
        MeshShape.Capsule => (new Vector3(-0.25f, -0.5f, -0.25f), new Vector3(0.25f, 0.5f, 0.25f)),
        MeshShape.Torus => (new Vector3(-0.5f, -TorusTubeRadius, -0.5f), new Vector3(0.5f, TorusTubeRadius, 0.5f)),
        _ => (new Vector3(-0.5f), new Vector3(0.5f)),
    };

    /// <summary>Triangles of the shape, generated once on first use and shared by every renderer.</summary>
    public MeshGeometry Geometry => _geometry ??= MeshGeometry.Build(Shape);

    /// <summary>The shared mesh of a shape.</summary>
    public static Mesh Get(MeshShape shape) => shape switch
    {
        MeshShape.Cube => Cube,
        MeshShape.Sphere => Sphere,
        MeshShape.Cylinder => Cylinder,
        MeshShape.Capsule => Capsule,
        MeshShape.Plane => Plane,
        MeshShape.Quad => Quad,
        MeshShape.Cone => Cone,
        MeshShape.Torus => Torus,
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    /// <summary>The mesh's name.</summary>
    public override string ToString() => Name;
}
