using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// A mesh with blend shapes: each shape has a weight from 0 to 100, set by index or by name, and the mesh is
/// drawn deformed by every shape at its weight (<see cref="BlendShape"/>). Weights outside 0..100 are clamped.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private readonly List<BlendShape> _shapes = [];
    private float[] _weights = [];

    /// <summary>Number of blend shapes.</summary>
    public int BlendShapeCount => _shapes.Count;

    /// <summary>The blend shapes, in index order.</summary>
    public IReadOnlyList<BlendShape> BlendShapes => _shapes;

    /// <summary>Adds a shape at weight 0 and returns its index.</summary>
    public int AddBlendShape(BlendShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        _shapes.Add(shape);
        Array.Resize(ref _weights, _shapes.Count);
        return _shapes.Count - 1;
    }

    /// <summary>Adds a squash shape with the given name (see <see cref="BlendShape"/>) and returns its index.</summary>
    public int AddBlendShape(string name) => AddBlendShape(new BlendShape(name));

    /// <summary>The index of the shape named <paramref name="name"/>, or -1.</summary>
    public int GetBlendShapeIndex(string name) => _shapes.FindIndex(s => s.Name == name);

    /// <summary>The weight of shape <paramref name="index"/>; 0 for an index the mesh has no shape for.</summary>
    public float GetBlendShapeWeight(int index) => (uint)index < (uint)_weights.Length ? _weights[index] : 0f;

    /// <summary>The weight of the named shape (0 when there is none).</summary>
    public float GetBlendShapeWeight(string name) => GetBlendShapeWeight(GetBlendShapeIndex(name));

    /// <summary>
    /// Sets shape <paramref name="index"/> to <paramref name="weight"/>, clamped to 0..100. An index the mesh
    /// has no shape for changes nothing and logs a warning, so a misauthored object does not stop play.
    /// </summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (uint)_weights.Length)
        {
            SceneObject?.Scene?.Host.Log.Warning(
                $"Blend shape {index} does not exist on '{SceneObject.Name}' ({_weights.Length} shapes).", this);
            return;
        }
        _weights[index] = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 100f);
    }

    /// <summary>Sets the weight of the named shape; an unknown name changes nothing and logs a warning.</summary>
    public void SetBlendShapeWeight(string name, float weight) => SetBlendShapeWeight(GetBlendShapeIndex(name), weight);

    /// <summary>The combined scale of every shape at its weight, in mesh space.</summary>
    public Vector3 DeformationScale
    {
        get
        {
            var s = Vector3.One;
            for (var i = 0; i < _shapes.Count; i++)
            {
                s *= _shapes[i].ScaleAt(_weights[i]);
            }
            return s;
        }
    }

    /// <summary>Mesh space to mesh space: every shape's scale about its pivot, applied in shape order.</summary>
    public Matrix4x4 DeformationMatrix
    {
        get
        {
            var m = Matrix4x4.Identity;
            for (var i = 0; i < _shapes.Count; i++)
            {
                if (_weights[i] <= 0f)
                {
                    continue;
                }
                var shape = _shapes[i];
                m *= Matrix4x4.CreateScale(shape.ScaleAt(_weights[i]), shape.Pivot);
            }
            return m;
        }
    }

    /// <inheritdoc/>
    public override Matrix4x4 GetDrawMatrix() => DeformationMatrix * Transform.LocalToWorldMatrix;
}
