namespace BarrelRush.Engine;

/// <summary>Whether a virtual camera's follow offset is fixed in the world or turns with the target.</summary>
public enum FollowOffsetSpace
{
    /// <summary>The offset keeps its world direction whichever way the target turns.</summary>
    World,
    /// <summary>The offset turns with the target's rotation.</summary>
    Target,
}
