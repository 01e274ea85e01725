using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// Base of everything the backend draws as a mesh: a primitive <see cref="Mesh"/> with one material slot.
/// <para>
/// <see cref="SharedMaterial"/> reads and writes the slot as it is, so swapping in a shared material
/// (gate colours) costs nothing. <see cref="Material"/> gives this renderer its own copy on first read,
/// so changing its colour or texture offset (pegs, ice, scrolling bands) never touches the shared asset;
/// a clone of the object starts from the same look and makes its own copy when it first changes it.
/// </para>
/// A disabled renderer, or one on an inactive object, is not drawn.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _material;

    // Whether _material is this renderer's private copy. A clone must not write into its source's copy,
    // so it starts by sharing it and copies again on its first change.
    [DoNotClone] private bool _ownsMaterial;

    /// <summary>The mesh drawn.</summary>
    public Mesh Mesh { get; set; } = Mesh.Cube;

    /// <summary>Throws shadows on other surfaces (the backend may ignore it).</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The material in the slot, shared with whoever else holds it. Setting it drops a private copy.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the slot's material (or makes a plain white one
    /// when the slot is empty) and keeps the copy. Setting it puts the given material in the slot as shared;
    /// the next read copies it, so edits through this property stay on this renderer.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial || _material == null)
            {
                _material = _material == null ? new Material() : new Material(_material) { Name = _material.Name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _material;
        }
        set => SharedMaterial = value;
    }

    /// <summary>True once this renderer holds its own copy of its material.</summary>
    public bool HasMaterialInstance => _ownsMaterial && _material != null;

    /// <summary>Drawn at all this frame: enabled, alive and on an object active in its scene.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>Mesh space to world space as drawn, including any deformation of the renderer.</summary>
    public virtual Matrix4x4 GetDrawMatrix() => Transform.LocalToWorldMatrix;
}
