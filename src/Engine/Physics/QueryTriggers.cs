namespace BarrelRush.Engine;

/// <summary>Whether a ray cast or overlap query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Triggers are hit like any other collider.</summary>
    Collide,

    /// <summary>Triggers are passed through.</summary>
    Ignore,
}
