/*
 * Checks the built-in meshes as raw vertex and index data, without drawing them. One test walks
 * each MeshShape value for valid indices, unit normals, UVs and bounds. Others use triangle
 * winding to prove which way the solids and the flat shapes face, and the last checks that
 * geometry and meshes are cached.
 */
using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Engine.Tests.Rendering;

public class MeshGeometryTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added shape is tested without touching this list.
    /// </summary>
    public static TheoryData<MeshShape> Shapes => new(Enum.GetValues<MeshShape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Geometry_EveryShape_StaysInItsBoundsWithUnitNormalsAndValidIndices(MeshShape shape)
    {
        var mesh = Mesh.Get(shape);
        var g = mesh.Geometry;
        var (min, max) = mesh.Bounds;

        Assert.True(g.TriangleCount > 0);
        Assert.Equal(0, g.Indices.Length % 3);
        Assert.All(g.Indices, i => Assert.InRange(i, 0, g.VertexCount - 1));
        // Starting at the opposite extremes lets the first vertex replace both values.
        var seenMin = new Vector3(float.MaxValue);
        var seenMax = new Vector3(float.MinValue);
        for (var i = 0; i < g.VertexCount; i++)
        {
            var p = g.Positions[i];
            seenMin = Vector3.Min(seenMin, p);
            seenMax = Vector3.Max(seenMax, p);
            Assert.Equal(1f, g.Normals[i].Length(), 3);
            Assert.InRange(g.Uvs[i].X, 0f, 1f);
            Assert.InRange(g.Uvs[i].Y, 0f, 1f);
        }
        // The geometry fills its stated bounds, not just lies inside them.
        Assert.True(Vector3.Distance(min, seenMin) < 0.01f, $"{shape} min {seenMin} vs {min}");
        Assert.True(Vector3.Distance(max, seenMax) < 0.01f, $"{shape} max {seenMax} vs {max}");
    }

    [Theory]
    [InlineData(MeshShape.Cube)]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Capsule)]
    [InlineData(MeshShape.Cone)]
    public void Triangles_ClosedSolids_FaceOutwards(MeshShape shape)
    {
        var g = Mesh.Get(shape).Geometry;

        for (var t = 0; t < g.Indices.Length; t += 3)
        {
            var a = g.Positions[g.Indices[t]];
            var b = g.Positions[g.Indices[t + 1]];
            var c = g.Positions[g.Indices[t + 2]];
            // The cross product follows the winding order, so swapping two indices flips it. A
            // positive dot with the centroid means the triangle looks away from the origin, which
            // proves "outwards" only because these solids are convex and surround the origin.
            var facing = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(facing, centroid) > 0f, $"{shape} triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(MeshShape.Plane, 0f, 1f, 0f)]
    [InlineData(MeshShape.Quad, 0f, 0f, -1f)]
    public void Flat_Shapes_FaceTheirStatedWay(MeshShape shape, float x, float y, float z)
    {
        var g = Mesh.Get(shape).Geometry;
        var a = g.Positions[g.Indices[0]];
        // Winding is checked on the first triangle alone, while the stored normals are checked for
        // all vertices.
        var facing = Vector3.Normalize(Vector3.Cross(g.Positions[g.Indices[1]] - a, g.Positions[g.Indices[2]] - a));

        Assert.Equal(new Vector3(x, y, z), facing);
        Assert.All(g.Normals, n => Assert.Equal(new Vector3(x, y, z), n));
    }

    [Fact]
    public void Geometry_BuiltOnce_Shared()
    {
        // Same compares references, so an equal but rebuilt geometry would fail.
        Assert.Same(Mesh.Sphere.Geometry, Mesh.Sphere.Geometry);
        Assert.Same(Mesh.Cube, Mesh.Get(MeshShape.Cube));
    }
}
