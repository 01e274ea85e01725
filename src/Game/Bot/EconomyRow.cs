using System.Text.Json.Serialization;

namespace BarrelRush.Game.Bot;

/// <summary>
/// What one level attempt did to the player's economy: the money it brought in and where from, what was
/// spent on what, and where the record and the board stood afterwards. The balancing simulator writes one
/// of these per attempt and seed; the bot fills it from the game's own events and record.
/// </summary>
public sealed class EconomyRow
{
    /// <summary>Name of the tuning variant the attempt was played with ("shipped" for the shipped files).</summary>
    public string Variant { get; set; } = "shipped";

    public int Seed { get; set; }

    /// <summary>Attempt number within its run, from 1.</summary>
    public int Attempt { get; set; }

    public int Level { get; set; }

    /// <summary>True when the level was completed (the next level follows), false for a failed or unfinished attempt.</summary>
    public bool Completed { get; set; }

    public float Seconds { get; set; }

    /// <summary>Money picked up on the track during the run, after the income factor.</summary>
    public float MoneyPickedUp { get; set; }

    /// <summary>Run-out money paid by coins landing in holders with bags.</summary>
    public float RunOutHolderMoney { get; set; }

    /// <summary>Run-out money paid by coins landing on the floor.</summary>
    public float RunOutFloorMoney { get; set; }

    public float StairsMoney { get; set; }

    /// <summary>Banked money after the attempt (what the shop can spend).</summary>
    public float Banked { get; set; }

    /// <summary>Money spent in this attempt, by upgrade name ("Bag" for bags).</summary>
    public Dictionary<string, float> Spent { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Upgrade levels after the attempt, by upgrade name.</summary>
    public Dictionary<string, int> UpgradeLevels { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The cheapest price among the upgrades that can still be bought after the attempt; 0 when none can.</summary>
    public float NextUpgradePrice { get; set; }

    /// <summary>Levels of the bags on the board after the attempt, in holder order, empty holders left out.</summary>
    public List<int> BagLevels { get; set; } = new();

    public int Bought { get; set; }

    public int Merged { get; set; }

    public int Knockbacks { get; set; }

    public int ObstaclesStanding { get; set; }

    public int GunLevel { get; set; }

    /// <summary>All the money this attempt earned, from the track and the level end.</summary>
    [JsonIgnore]
    public float Earned => MoneyPickedUp + RunOutHolderMoney + RunOutFloorMoney + StairsMoney;
}

/// <summary>The rows' serialisation for the simulator's worker files: one row a line.</summary>
[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(EconomyRow))]
public partial class EconomyJsonContext : JsonSerializerContext
{
}
