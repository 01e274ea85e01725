using System.Globalization;

namespace BarrelRush.Game.Bot;

/// <summary>How one level attempt of the bot ended.</summary>
public enum BotOutcome
{
    ReachedLevelEnd,
    Stopped,
    OutOfFrames,
    Abandoned,
}

/// <summary>One level attempt of the bot: which level, how it ended, how long it ran and the money it picked up.</summary>
public sealed class BotAttempt
{
    public BotAttempt(int level)
    {
        Level = level;
    }

    public int Level { get; }

    public bool Started { get; internal set; }

    public bool Ended { get; internal set; }

    public BotOutcome Outcome { get; internal set; }

    public float StartTime { get; internal set; }

    public float Seconds { get; internal set; }

    public float Money { get; internal set; }

    /// <summary>What the coins of the run-out paid after the finish.</summary>
    public float RunOutMoney { get; internal set; }

    /// <summary>Its summary line has been written.</summary>
    internal bool Reported { get; set; }

    internal float LastUnbanked { get; set; }

    internal float LastTotal { get; set; }

    public string Describe()
    {
        var how = Outcome switch
        {
            BotOutcome.ReachedLevelEnd => "reached the level end",
            BotOutcome.Stopped => "stopped",
            BotOutcome.OutOfFrames => "out of frames",
            _ => "left before the end",
        };
        var line = string.Format(CultureInfo.InvariantCulture, "Autoplay: level {0}: {1}, {2:0.0} s played, {3:0.##} money collected",
            Level, how, Seconds, Money);
        return Outcome == BotOutcome.ReachedLevelEnd
            ? line + string.Format(CultureInfo.InvariantCulture, ", run-out {0:0.##} money", RunOutMoney)
            : line;
    }
}
