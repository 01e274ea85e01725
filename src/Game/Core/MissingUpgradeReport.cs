using System.Runtime.CompilerServices;

namespace BarrelRush.Game.Core;

/// <summary>
/// "No such upgrade found", said once per upgrade name and game run (one log is one run): the shop and the
/// runner ask for their upgrades every frame, so a record without an entry would otherwise fill the log.
/// </summary>
public static class MissingUpgradeReport
{
    private static readonly ConditionalWeakTable<Log, HashSet<string>> Reported = new();

    public static void Report(Log log, string? upgradeName)
    {
        var names = Reported.GetOrCreateValue(log);
        bool first;
        lock (names)
        {
            first = names.Add(upgradeName ?? "");
        }
        if (first)
        {
            log.Error("No such upgrade found");
        }
    }
}
