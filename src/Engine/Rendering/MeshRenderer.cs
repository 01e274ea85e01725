namespace BarrelRush.Engine;

/// <summary>Draws its <see cref="Renderer.Mesh"/> at the object's transform with its material.</summary>
public sealed class MeshRenderer : Renderer
{
}
