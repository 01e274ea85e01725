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

    /// <summary>Shop purchases during the attempt, on the start screen before it and on the board after it.</summary>
    public int Bought { get; internal set; }

    /// <summary>Bags the bot merged on the board after the run.</summary>
    public int Merged { get; internal set; }

    internal int UpgradeLevelsAtStart { get; init; }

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
        var runOut = Outcome == BotOutcome.ReachedLevelEnd
            ? string.Format(CultureInfo.InvariantCulture, ", run-out {0:0.##} money", RunOutMoney)
            : "";
        return string.Format(CultureInfo.InvariantCulture, "Autoplay: level {0}: {1}, {2:0.0} s played, {3:0.##} money collected{4}, bought {5}, merged {6}",
            Level, how, Seconds, Money, runOut, Bought, Merged);
    }
}
