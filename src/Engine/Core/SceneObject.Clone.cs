namespace BarrelRush.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// A deep copy of this tree that stays detached (a template made from a template): references inside the
    /// tree point at the copies, shared assets stay shared, and no hooks run until a scene adopts it.
    /// </summary>
    public SceneObject CloneDetached() => ObjectCloner.Clone(this);
}
