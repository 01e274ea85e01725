namespace BarrelRush.Engine;

/// <summary>The simple transform animations an <see cref="AnimatorState"/> can play, relative to the object's rest pose.</summary>
public enum AnimationMotion
{
    /// <summary>Leaves the transform alone (states that only select something, like a camera view).</summary>
    None,

    /// <summary>Moves up and down along the axis: amplitude in units.</summary>
    Bob,

    /// <summary>Turns round the axis without end: amplitude in degrees per second.</summary>
    Spin,

    /// <summary>Breathes the scale: amplitude as a fraction of the rest scale.</summary>
    Pulse,

    /// <summary>Rocks round the axis: amplitude in degrees either side.</summary>
    Sway,
}
