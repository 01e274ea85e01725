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
        public readonly List<Renderer> Renderers = new();
        public Matrix4x4[] Transforms = new Matrix4x4[16];
    }

    private readonly Dictionary<(MeshShape, Engine.Material?), Batch> _batchOf = new();
    private readonly List<Batch> _batches = new();
    private Shader _litInstanced;
    private LitLocations _litInstancedLoc;

    /// <summary>
    /// How many opaque renderers must share a mesh and a material before they are drawn in one instanced
    /// call; 0 or less draws every renderer on its own.
    /// </summary>
    public int InstancingThreshold { get; set; } = 4;

    /// <summary>Instanced calls made in the last frame (for tests and the benchmark).</summary>
    public int LastInstancedCalls { get; private set; }

    private void LoadInstancedShader()
    {
        _litInstanced = LoadShader(Shaders.LitInstancedVertex, Shaders.LitFragment);
        using (var name = "instanceTransform".ToUtf8Buffer())
        {
            // raylib feeds the per-instance matrices to the attribute at the model-matrix location.
            _litInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_litInstanced, name.AsPointer());
        }
        _litInstancedLoc = LitLocations.Of(_litInstanced);
    }

    private void ClearBatches()
    {
        foreach (var batch in _batches)
        {
            batch.Renderers.Clear();
        }
    }

    /// <summary>Forgets the groups nothing was drawn with this frame, so materials of unloaded levels are let go.</summary>
    private void SweepBatches()
    {
        for (var i = _batches.Count - 1; i >= 0; i--)
        {
            var batch = _batches[i];
            if (batch.Renderers.Count == 0)
            {
                _batchOf.Remove((batch.Mesh.Shape, batch.Material));
                _batches.RemoveAt(i);
            }
        }
    }

    /// <summary>Holds an opaque renderer back for its group's draw.</summary>
    private void AddToBatch(Renderer r, Engine.Material? material)
    {
        var key = (r.Mesh.Shape, material);
        if (!_batchOf.TryGetValue(key, out var batch))
        {
            batch = new Batch { Mesh = r.Mesh, Material = material };
            _batchOf[key] = batch;
            _batches.Add(batch);
        }
        batch.Renderers.Add(r);
    }

    /// <summary>Draws every held group: instanced when large enough, one by one otherwise. Returns the renderers drawn.</summary>
    private int DrawBatches()
    {
        var drawn = 0;
        var calls = 0;
        foreach (var batch in _batches)
        {
            var count = batch.Renderers.Count;
            if (count == 0)
            {
                continue;
            }
            drawn += count;
            if (count < InstancingThreshold)
            {
                foreach (var r in batch.Renderers)
                {
                    DrawLit(r, batch.Material);
                }
                continue;
            }
            if (batch.Transforms.Length < count)
            {
                batch.Transforms = new Matrix4x4[Math.Max(count, batch.Transforms.Length * 2)];
            }
            for (var i = 0; i < count; i++)
            {
                batch.Transforms[i] = Handedness.ToRaylib(batch.Renderers[i].GetDrawMatrix());
            }
            DrawInstanced(batch, count);
            calls++;
        }
        LastInstancedCalls = calls;
        return drawn;
    }

    private void DrawInstanced(Batch batch, int count)
    {
        var material = batch.Material;
        var color = material?.Color ?? Engine.Color.White;
        var scale = material?.MainTextureScale ?? Vector2.One;
        var offset = material?.MainTextureOffset ?? Vector2.Zero;
        var emission = material?.EmissionColor ?? Engine.Color.Black;
        Raylib.SetShaderValue(_litInstanced, _litInstancedLoc.UvTransform, new Vector4(scale, offset.X, offset.Y), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_litInstanced, _litInstancedLoc.Emission, new Vector3(emission.R, emission.G, emission.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_litInstanced, _litInstancedLoc.Unlit, material is { Unlit: true } ? 1 : 0, ShaderUniformDataType.Int);
        _material.Shader = _litInstanced;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.For(material?.MainTexture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
        var doubleSided = material is { DoubleSided: true } || batch.Mesh.Shape is MeshShape.Plane or MeshShape.Quad && material is null;
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        Raylib.DrawMeshInstanced(_meshes.For(batch.Mesh), _material, batch.Transforms, count);
        if (doubleSided)
        {
            Handedness.CullOurBackFaces();
        }
    }
}
