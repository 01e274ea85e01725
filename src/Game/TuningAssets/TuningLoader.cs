using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace BarrelRush.Game.TuningAssets;

/// <summary>
/// Reads content/tuning/*.json at start-up. Each file is read and checked on its own; a missing, unreadable or
/// invalid file is reported with its path and the offending field, and the built-in values stand in for that
/// file only, so one bad edit never takes the rest of the tuning with it.
/// </summary>
public static class TuningLoader
{
    public const string UpgradesFileName = "upgrades.json";
    public const string RunnerFileName = "runner.json";
    public const string EndGameFileName = "end-game.json";
    public const string VariablesFileName = "variables.json";

    /// <summary>The upgrade names the game's code asks for; the table must hold each of them.</summary>
    public static readonly string[] RequiredUpgrades =
        [Constants.POWER, Constants.FIRE_RATE, Constants.RANGE, Constants.BARREL_LEVEL, Constants.BULLET_LEVEL, Constants.INCOME, "AddBag"];

    /// <summary>
    /// Loads every tuning file of <paramref name="tuningFolder"/>; a file present in <paramref name="overrideFolder"/>
    /// is read from there instead, so a designer's variant needs only the files it changes. Never throws.
    /// </summary>
    public static GameTuning Load(string tuningFolder, Log log, string? overrideFolder = null)
    {
        string From(string fileName) =>
            overrideFolder != null && Path.Exists(Path.Combine(overrideFolder, fileName)) ? overrideFolder : tuningFolder;

        var upgrades = LoadFile(From(UpgradesFileName), UpgradesFileName, TuningJsonContext.Default.UpgradesFile, TuningValidator.Check,
            static () => new UpgradesFile { upgrades = BuiltInTuning.Upgrades().ToList() }, log);
        var runner = LoadFile(From(RunnerFileName), RunnerFileName, TuningJsonContext.Default.RunnerSettings, TuningValidator.Check,
            BuiltInTuning.Runner, log);
        var endGame = LoadFile(From(EndGameFileName), EndGameFileName, TuningJsonContext.Default.EndGameParameters, TuningValidator.Check,
            BuiltInTuning.EndGame, log);
        var variables = LoadFile(From(VariablesFileName), VariablesFileName, TuningJsonContext.Default.GenericValuesFile, TuningValidator.Check,
            BuiltInTuning.GenericValues, log);
        return new GameTuning(upgrades.upgrades.ToArray(), runner, endGame, variables);
    }

    private static T LoadFile<T>(string folder, string fileName, JsonTypeInfo<T> typeInfo, Action<T, List<string>> validate,
        Func<T> builtIn, Log log) where T : class
    {
        var path = Path.Combine(folder, fileName);
        var read = BoundedFile.Read(path, BoundedFile.ContentLimit);
        if (read.Status == FileReadStatus.Missing)
        {
            log.Error($"Tuning file '{path}' is missing; using the built-in values.");
            return builtIn();
        }
        if (!read.IsRead)
        {
            log.Error($"Tuning file '{path}' can't be read: {read.Problem}. Using the built-in values.");
            return builtIn();
        }
        T? value;
        var problems = new List<string>();
        try
        {
            value = JsonSerializer.Deserialize(read.Text, typeInfo);
            // A field left out would read as 0 or empty without a word; each must be written out.
            using var document = JsonDocument.Parse(read.Text,
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            TuningRequiredFields.Check(document.RootElement, typeInfo, problems);
        }
        catch (JsonException e)
        {
            var where = string.IsNullOrEmpty(e.Path) ? "" : $" at field {e.Path}";
            var line = e.LineNumber.HasValue ? $" (line {e.LineNumber + 1})" : "";
            log.Error($"Tuning file '{path}' can't be read{where}{line}: {JsonProblem.Describe(e)}. Using the built-in values.");
            return builtIn();
        }
        if (value == null)
        {
            log.Error($"Tuning file '{path}' holds no value; using the built-in values.");
            return builtIn();
        }
        validate(value, problems);
        if (problems.Count > 0)
        {
            log.Error($"Tuning file '{path}' is invalid: {string.Join("; ", problems)}. Using the built-in values.");
            return builtIn();
        }
        return value;
    }
}
