using System.Numerics;
using Raylib_cs;

namespace BarrelRush.Engine.Desktop;

/// <summary>
/// Opaque renderers that share a mesh and a material (coins, projectiles, pegs) are drawn with one instanced
/// call per group: one set of uniforms and one upload of their matrices instead of a draw call each.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    private sealed class Batch
    {
        public Engine.Mesh Mesh = null!;
        public Engine.Material? Material;
        // Draw matrices in raylib's form, gathered this frame.
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
    }

    private readonly Dictionary<(MeshShape, Engine.Material?), Batch> _batchOf = new();
    private readonly List<Batch> _batches = new();
    private LitPrograms _litInstanced = null!;

    /// <summary>
    /// How many opaque renderers must share a mesh and a material before they are drawn in one instanced
    /// call; 0 or less draws every renderer on its own.
    /// </summary>
    public int InstancingThreshold { get; set; } = 4;

    /// <summary>Instanced calls made in the last frame (for tests and the benchmark).</summary>
    public int LastInstancedCalls { get; private set; }

    private void LoadInstancedShader()
    {
        _litInstanced = new LitPrograms(Shaders.LitInstancedVertex, instanceAttribute: "instanceTransform");
    }

    private void ClearBatches()
    {
        foreach (var batch in _batches)
        {
            batch.Count = 0;
        }
    }

    /// <summary>Forgets the groups nothing was drawn with this frame, so materials of unloaded levels are let go.</summary>
    private void SweepBatches()
    {
        for (var i = _batches.Count - 1; i >= 0; i--)
        {
            var batch = _batches[i];
            if (batch.Count == 0)
            {
                _batchOf.Remove((batch.Mesh.Shape, batch.Material));
                _batches.RemoveAt(i);
            }
        }
    }

    /// <summary>Holds an opaque mesh back for its group's draw.</summary>
    private void AddToBatch(Engine.Mesh mesh, Engine.Material? material, in Matrix4x4 transform)
    {
        var key = (mesh.Shape, material);
        if (!_batchOf.TryGetValue(key, out var batch))
        {
            batch = new Batch { Mesh = mesh, Material = material };
            _batchOf[key] = batch;
            _batches.Add(batch);
        }
        if (batch.Count == batch.Transforms.Length)
        {
            Array.Resize(ref batch.Transforms, batch.Count * 2);
        }
        batch.Transforms[batch.Count++] = transform;
    }

    /// <summary>Draws every held group: instanced when large enough, one by one otherwise. Returns the renderers drawn.</summary>
    private int DrawBatches()
    {
        var drawn = 0;
        var calls = 0;
        foreach (var batch in _batches)
        {
            var count = batch.Count;
            if (count == 0)
            {
                continue;
            }
            drawn += count;
            if (count < InstancingThreshold)
            {
                for (var i = 0; i < count; i++)
                {
                    DrawLit(batch.Mesh, batch.Material, batch.Transforms[i]);
                }
                continue;
            }
            DrawInstanced(batch, count);
            calls++;
        }
        LastInstancedCalls = calls;
        return drawn;
    }

    private void DrawInstanced(Batch batch, int count)
    {
        var doubleSided = UseMaterial(_litInstanced, batch.Mesh, batch.Material);
        Raylib.DrawMeshInstanced(_meshes.For(batch.Mesh), _material, batch.Transforms, count);
        HandOff.GroupSent(count * batch.Mesh.Geometry.TriangleCount);
        if (doubleSided)
        {
            Handedness.CullOurBackFaces();
        }
    }
}
