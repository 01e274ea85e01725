namespace BarrelRush.Game.UI.DeveloperPage;

/// <summary>The tuning assets the developer page offers, in list order.</summary>
public class VariablesData : Component
{
    /// <summary>ADD VARIABLES</summary>
    public List<TuningAsset> Variables = new();
}
