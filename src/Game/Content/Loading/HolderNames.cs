using BarrelRush.Game.GameScripts.LevelEnd.Merge;

namespace BarrelRush.Game.Content.Loading;

/// <summary>
/// A holder's name is the key its bag is stored under, so two holders of one name would share (and overwrite)
/// one stored bag. A level with such a pair is reported; it still plays, the pair sharing their value.
/// </summary>
public static class HolderNames
{
    /// <summary>Logs every holder name used more than once in the level; returns how many such names there are.</summary>
    public static int ReportDuplicates(SceneObject level, string source, Log log)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var holder in level.GetComponentsInChildren<HolderController>(includeInactive: true))
        {
            seen[holder.Name] = seen.GetValueOrDefault(holder.Name) + 1;
        }
        var duplicates = 0;
        foreach (var (name, count) in seen)
        {
            if (count > 1)
            {
                duplicates++;
                log.Error($"Level file '{source}': {count} holders are named \"{name}\"; holder names are the keys of their stored bags, so they share one.");
            }
        }
        return duplicates;
    }
}
