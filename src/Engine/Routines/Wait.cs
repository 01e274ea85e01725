namespace BarrelRush.Engine;

/// <summary>What a timed routine yields to wait. Yielding null waits one frame.</summary>
public static class Wait
{
    /// <summary>Waits one frame (the same as yielding null).</summary>
    public static readonly object? Frame = null;

    /// <summary>Waits seconds of scaled time; a time scale of 0 holds it.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, false);

    /// <summary>Waits seconds of real time, unaffected by the time scale.</summary>
    public static WaitSeconds UnscaledSeconds(float seconds) => new(seconds, true);

    /// <summary>Waits until the condition holds, checked once per frame.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

/// <summary>A wait for a number of seconds, scaled or unscaled. Reusable: yield the same instance again.</summary>
public sealed class WaitSeconds
{
    /// <summary>Waits <paramref name="seconds"/> of scaled time, or real time when <paramref name="unscaled"/>.</summary>
    public WaitSeconds(float seconds, bool unscaled = false)
    {
        Seconds = seconds;
        Unscaled = unscaled;
    }

    /// <summary>How long to wait.</summary>
    public float Seconds { get; }

    /// <summary>True when the wait counts real time rather than scaled time.</summary>
    public bool Unscaled { get; }
}

/// <summary>A wait until a condition holds.</summary>
public sealed class WaitUntil
{
    /// <summary>Waits until <paramref name="condition"/> holds, testing it once a frame.</summary>
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition;
    }

    /// <summary>The test that ends the wait.</summary>
    public Func<bool> Condition { get; }
}
