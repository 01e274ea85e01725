/*
 * Checks that a level in which holders share a name is reported, because the name is also the key
 * under which a holder's bag is stored. One test builds a clashing level and the other reads the
 * shipped content.
 */
using BarrelRush.Game.GameScripts.LevelEnd.Merge;

namespace BarrelRush.Game.Tests.Merge;

public class HolderNameTests
{
    [Fact]
    public void LevelWithTwoBoards_ReportsEveryHolderNameTwiceUsed_WithTheFile_AndStillBuilds()
    {
        using var test = new GameTestHost();

        var level = LevelLoader.Build("Two Ends", [new LevelObject { prefab = "LevelEnd" }, new LevelObject { prefab = "LevelEnd", position = [0f, 0f, 60f] }],
            test.Content, "levels/two-ends.json", test.Log);

        var errors = test.Logs.Errors.Where(e => e.Message.Contains("holders are named")).ToList();
        // One board has twelve holders and four bonus holders, so two boards give 16 names, each
        // reported once, over 32 holders.
        Assert.Equal(16, errors.Count);
        Assert.All(errors, e => Assert.Contains("levels/two-ends.json", e.Message));
        Assert.Contains(errors, e => e.Message.Contains("\"Holder 7\""));
        Assert.Contains(errors, e => e.Message.Contains("\"Bonus Holder 4\""));
        Assert.Equal(32, level.GetComponentsInChildren<HolderController>(includeInactive: true).Count);
    }

    [Fact]
    public void ShippedLevels_UseEveryHolderNameOnce()
    {
        using var test = new GameTestHost();

        Assert.DoesNotContain(test.Logs.Errors, e => e.Message.Contains("holders are named"));
        // Inactive holders are included because the groups still locked are switched off but keep
        // their names.
        var names = test.Content.Levels[0].GetComponentsInChildren<HolderController>(includeInactive: true).Select(h => h.Name).ToList();
        Assert.Equal(16, names.Count);
        Assert.Equal(names.Count, names.Distinct().Count());
    }
}
