namespace BarrelRush.Engine;

/// <summary>Null-safe liveness tests, so game code never relies on a destroyed object comparing equal to null.</summary>
public static class Liveness
{
    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool Alive(this SceneObject? obj) => obj != null && obj.IsAlive;

    /// <summary>True when the component exists and neither it nor its object has been destroyed.</summary>
    public static bool Alive(this Component? component) => component != null && component.IsAlive;

    /// <summary>True when the transform exists and its object has not been destroyed.</summary>
    public static bool Alive(this Transform? transform) => transform != null && transform.SceneObject.IsAlive;
}
