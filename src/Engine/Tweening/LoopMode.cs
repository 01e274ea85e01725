namespace BarrelRush.Engine;

/// <summary>How a repeating tween begins each new round.</summary>
public enum LoopMode
{
    /// <summary>Every round runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Rounds alternate direction: there, back, there (a yoyo); an even count ends where it began.</summary>
    PingPong,
}
