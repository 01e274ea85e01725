namespace BarrelRush.Engine;

/// <summary>Whether a virtual camera's follow offset is fixed in the world or turns with the target.</summary>
public enum FollowOffsetSpace
{
    World,
    Target,
}
