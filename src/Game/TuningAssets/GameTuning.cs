namespace BarrelRush.Game.TuningAssets;

/// <summary>Every tuning asset of one game run, loaded once and shared by every scene load.</summary>
public sealed class GameTuning
{
    public GameTuning(UpgradeVariable[] upgrades, RunnerSettings runner, EndGameParameters endGame, GenericValuesFile genericValues)
    {
        Upgrades = upgrades;
        Runner = runner;
        EndGame = endGame;
        GenericValues = genericValues;
    }

    public UpgradeVariable[] Upgrades { get; }

    public RunnerSettings Runner { get; }

    public ClampVariable PlatformLimits => Runner.platformLimits;

    public EndGameParameters EndGame { get; }

    public GenericValuesFile GenericValues { get; }

    /// <summary>
    /// The assets the developer page offers, in a stable order: every kind it has rows for. The end-game
    /// parameters are not among them: they shape a level's obstacle field when the level is built, so an
    /// edit in play would show nowhere.
    /// </summary>
    public List<TuningAsset> AllAssets()
    {
        var list = new List<TuningAsset>(Upgrades);
        list.Add(PlatformLimits);
        list.AddRange(GenericValues.All());
        return list;
    }

    /// <summary>The built-in tuning, used where a file is missing or broken.</summary>
    public static GameTuning BuiltIn() =>
        new(BuiltInTuning.Upgrades(), BuiltInTuning.Runner(), BuiltInTuning.EndGame(), BuiltInTuning.GenericValues());
}
