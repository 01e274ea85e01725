namespace BarrelRush.Game.Core;

/// <summary>Old-install housekeeping: preference stores written before version 1 are flushed.</summary>
public static class Data
{
    public static void CheckVersion(IPreferenceStore preferences, UpgradeVariable[] upgrades)
    {
        _ = upgrades;
        if (preferences.GetFloat("Version", 0f) < 1f)
        {
            preferences.Flush();
        }
    }
}
