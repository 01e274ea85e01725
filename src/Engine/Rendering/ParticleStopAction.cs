namespace BarrelRush.Engine;

/// <summary>What an effect does to its object when it has finished (stopped emitting and every particle died).</summary>
public enum ParticleStopAction
{
    /// <summary>Nothing happens to the object.</summary>
    None,

    /// <summary>Deactivates the object, ready to be played again (pooled effects).</summary>
    Disable,

    /// <summary>Destroys the object (one-shot effects spawned from a template).</summary>
    Destroy,
}
