using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// Triangle lists of a primitive: positions, unit normals pointing out of the solid, texture coordinates
/// (0..1) and indices. Every triangle (a, b, c) winds so that (b - a) x (c - a) points along its normals,
/// the counter-clockwise front faces of OpenGL in a right-handed frame; a backend that mirrors an axis
/// flips its culling instead of the data.
/// </summary>
public sealed class MeshGeometry
{
    private const int Segments = 32;
    private const int Rings = 16;

    private MeshGeometry(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    /// <summary>Vertex positions in local units.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Unit vertex normals, one per position.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates, one per position.</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Indices { get; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => Positions.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    internal static MeshGeometry Build(MeshShape shape)
    {
        var b = new Builder();
        switch (shape)
        {
            case MeshShape.Cube:
                b.Box();
                break;
            case MeshShape.Sphere:
                b.Lathe(Arc(Rings, -MathF.PI / 2, MathF.PI / 2, 0, 0, 0.5f));
                break;
            case MeshShape.Cylinder:
                b.Lathe([(0.5f, -0.5f, 1, 0), (0.5f, 0.5f, 1, 0)]);
                b.Disc(0.5f, 0.5f, up: true);
                b.Disc(-0.5f, 0.5f, up: false);
                break;
            case MeshShape.Capsule:
                var bottom = Arc(Rings / 2, -MathF.PI / 2, 0, 0, -0.25f, 0.25f);
                var top = Arc(Rings / 2, 0, MathF.PI / 2, 0, 0.25f, 0.25f);
                b.Lathe([.. bottom, .. top]);
                break;
            case MeshShape.Plane:
                b.Face(Vector3.Zero, new Vector3(1, 0, 0), new Vector3(0, 0, 1), Vector3.UnitY);
                break;
            case MeshShape.Quad:
                b.Face(Vector3.Zero, new Vector3(1, 0, 0), new Vector3(0, 1, 0), -Vector3.UnitZ);
                break;
            case MeshShape.Cone:
                var slope = Vector2.Normalize(new Vector2(1, 0.5f));
                b.Lathe([(0.5f, -0.5f, slope.X, slope.Y), (0, 0.5f, slope.X, slope.Y)]);
                b.Disc(-0.5f, 0.5f, up: false);
                break;
            case MeshShape.Torus:
                b.Lathe(Arc(Segments, 0, 2 * MathF.PI, 0.5f - Mesh.TorusTubeRadius, 0, Mesh.TorusTubeRadius));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, null);
        }
        return b.Finish();
    }

    /// <summary>Profile points (radius, height, normal r, normal y) along a circle arc in the r-y plane.</summary>
    private static (float R, float Y, float Nr, float Ny)[] Arc(int steps, float from, float to, float centreR, float centreY, float radius)
    {
        var points = new (float, float, float, float)[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = from + (to - from) * i / steps;
            var (s, c) = MathF.SinCos(a);
            points[i] = (MathF.Max(0, centreR + radius * c), centreY + radius * s, c, s);
        }
        return points;
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uvs = [];
        private readonly List<int> _indices = [];

        private int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.Add(p);
            _normals.Add(Vector3.Normalize(n));
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        /// <summary>Adds a triangle wound to face along its normals; degenerate ones (at a pole) are dropped.</summary>
        private void Triangle(int a, int b, int c)
        {
            var pa = _positions[a];
            var cross = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
            if (cross.LengthSquared() < 1e-12f)
            {
                return;
            }
            var n = _normals[a] + _normals[b] + _normals[c];
            if (Vector3.Dot(cross, n) < 0)
            {
                (b, c) = (c, b);
            }
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>A unit square centred on <paramref name="centre"/> spanned by two axes.</summary>
        public void Face(Vector3 centre, Vector3 u, Vector3 v, Vector3 normal)
        {
            var i0 = Vertex(centre - u * 0.5f - v * 0.5f, normal, new Vector2(0, 1));
            var i1 = Vertex(centre + u * 0.5f - v * 0.5f, normal, new Vector2(1, 1));
            var i2 = Vertex(centre + u * 0.5f + v * 0.5f, normal, new Vector2(1, 0));
            var i3 = Vertex(centre - u * 0.5f + v * 0.5f, normal, new Vector2(0, 0));
            Triangle(i0, i1, i2);
            Triangle(i0, i2, i3);
        }

        public void Box()
        {
            Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
            for (var a = 0; a < 3; a++)
            {
                var n = axes[a];
                var u = axes[(a + 1) % 3];
                var v = axes[(a + 2) % 3];
                Face(n * 0.5f, u, v, n);
                Face(-n * 0.5f, v, u, -n);
            }
        }

        /// <summary>Sweeps a profile in the r-y plane round the Y axis.</summary>
        public void Lathe((float R, float Y, float Nr, float Ny)[] profile)
        {
            var start = _positions.Count;
            for (var i = 0; i < profile.Length; i++)
            {
                var (r, y, nr, ny) = profile[i];
                for (var j = 0; j <= Segments; j++)
                {
                    var (s, c) = MathF.SinCos(2 * MathF.PI * j / Segments);
                    Vertex(new Vector3(r * s, y, r * c), new Vector3(nr * s, ny, nr * c),
                        new Vector2((float)j / Segments, 1 - (float)i / (profile.Length - 1)));
                }
            }
            const int stride = Segments + 1;
            for (var i = 0; i + 1 < profile.Length; i++)
            {
                for (var j = 0; j < Segments; j++)
                {
                    var a = start + i * stride + j;
                    var c = a + stride;
                    Triangle(a, a + 1, c + 1);
                    Triangle(a, c + 1, c);
                }
            }
        }

        public void Disc(float y, float radius, bool up)
        {
            var n = up ? Vector3.UnitY : -Vector3.UnitY;
            var centre = Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            for (var j = 0; j <= Segments; j++)
            {
                var (s, c) = MathF.SinCos(2 * MathF.PI * j / Segments);
                Vertex(new Vector3(radius * s, y, radius * c), n, new Vector2(0.5f + 0.5f * s, 0.5f - 0.5f * c));
            }
            for (var j = 0; j < Segments; j++)
            {
                Triangle(centre, centre + 1 + j, centre + 2 + j);
            }
        }

        public MeshGeometry Finish() => new([.. _positions], [.. _normals], [.. _uvs], [.. _indices]);
    }
}
