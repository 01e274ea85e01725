using System.Text.Json.Serialization;

namespace BarrelRush.Game.TuningAssets;

/// <summary>content/tuning/upgrades.json: the upgrade table in shop order.</summary>
public sealed class UpgradesFile
{
    public List<UpgradeVariable> upgrades = new();
}

/// <summary>content/tuning/runner.json: the runner's speeds, steering and sideways limits.</summary>
public sealed class RunnerSettings
{
    public float basePlayerSpeed;
    public float sensitivity;
    public float baseProjectileSpeed;
    public GameController.MoneyCollectSelection moneyCollectSelection;
    public ClampVariable platformLimits = new();
}

/// <summary>content/tuning/variables.json: generic values for the developer page.</summary>
public sealed class GenericValuesFile
{
    public List<BoolVariable> bools = new();
    public List<IntVariable> ints = new();
    public List<FloatVariable> floats = new();
    public List<StringVariable> strings = new();
    public List<IntListVariable> intLists = new();
    public List<FloatListVariable> floatLists = new();

    public IEnumerable<TuningAsset> All()
    {
        foreach (var v in bools) yield return v;
        foreach (var v in ints) yield return v;
        foreach (var v in floats) yield return v;
        foreach (var v in strings) yield return v;
        foreach (var v in intLists) yield return v;
        foreach (var v in floatLists) yield return v;
    }
}

/// <summary>
/// Strict reading of the tuning files: a misspelt field is an error rather than a silently ignored value,
/// and comments and trailing commas are allowed because people edit these by hand.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = true,
    UseStringEnumConverter = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(UpgradesFile))]
[JsonSerializable(typeof(RunnerSettings))]
[JsonSerializable(typeof(EndGameParameters))]
[JsonSerializable(typeof(GenericValuesFile))]
public partial class TuningJsonContext : JsonSerializerContext
{
}
