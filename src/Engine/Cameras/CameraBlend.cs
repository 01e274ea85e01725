namespace BarrelRush.Engine;

/// <summary>How long and with which ease the main camera moves from one state to another. "*" matches any state.</summary>
public sealed class CameraBlend
{
    /// <summary>Matches every state in <see cref="From"/> or <see cref="To"/>.</summary>
    public const string AnyState = "*";

    /// <summary>A blend from any state to any state that cuts at once; set its properties.</summary>
    public CameraBlend()
    {
    }

    /// <summary>A blend from state <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public CameraBlend(string from, string to, float seconds, Ease ease = Ease.SineInOut)
    {
        From = from;
        To = to;
        Seconds = seconds;
        Ease = ease;
    }

    /// <summary>The state left, or <see cref="AnyState"/>.</summary>
    public string From { get; set; } = AnyState;

    /// <summary>The state entered, or <see cref="AnyState"/>.</summary>
    public string To { get; set; } = AnyState;

    /// <summary>Blend length; 0 or less cuts at once.</summary>
    public float Seconds { get; set; }

    /// <summary>How the move eases in and out.</summary>
    public Ease Ease { get; set; } = Ease.SineInOut;

    internal bool Matches(string from, string to) =>
        (From == AnyState || From == from) && (To == AnyState || To == to);
}
