/*
 * Copies engine geometry into raylib meshes and caches them by shape. A lookup that misses fills
 * native arrays, sends them to the GPU and stores the result; disposal unloads what was stored.
 * Both need raylib's graphics context to be open.
 */
using Raylib_cs;

namespace BarrelRush.Engine.Desktop;

/// <summary>Each primitive's triangles, uploaded to the GPU once on first use and kept for the run.</summary>
public sealed unsafe class GpuMeshes : IDisposable
{
    private readonly Dictionary<MeshShape, Raylib_cs.Mesh> _meshes = new();

    public Raylib_cs.Mesh For(Engine.Mesh mesh)
    {
        // The shape alone is the key: a second mesh of the same shape gets the first one's
        // buffers, and its own geometry is not read.
        if (!_meshes.TryGetValue(mesh.Shape, out var gpu))
        {
            gpu = Upload(mesh.Geometry);
            _meshes[mesh.Shape] = gpu;
        }
        return gpu;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        _meshes.Clear();
    }

    private static Raylib_cs.Mesh Upload(MeshGeometry geometry)
    {
        // 65,535 vertices pass (highest index 65,534); 65,536 throw before any native array is
        // allocated.
        if (geometry.VertexCount > ushort.MaxValue)
        {
            throw new InvalidOperationException($"A mesh of {geometry.VertexCount} vertices does not fit 16-bit indices.");
        }
        var mesh = new Raylib_cs.Mesh(geometry.VertexCount, geometry.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var uvs = mesh.TexCoordsAs<float>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < geometry.VertexCount; i++)
        {
            var p = geometry.Positions[i];
            var n = geometry.Normals[i];
            var uv = geometry.Uvs[i];
            // The arrays are flat: vertex 2 fills floats 6 to 8 here, but 4 and 5 in the UVs.
            vertices[i * 3] = p.X;
            vertices[i * 3 + 1] = p.Y;
            vertices[i * 3 + 2] = p.Z;
            normals[i * 3] = n.X;
            normals[i * 3 + 1] = n.Y;
            normals[i * 3 + 2] = n.Z;
            uvs[i * 2] = uv.X;
            uvs[i * 2 + 1] = uv.Y;
        }
        for (var i = 0; i < geometry.Indices.Length; i++)
        {
            indices[i] = (ushort)geometry.Indices[i];
        }
        // Raylib writes the GPU buffer ids into the struct, so it is returned only after this
        // call.
        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }
}
