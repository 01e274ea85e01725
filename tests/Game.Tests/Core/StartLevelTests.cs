/*
 * Starts the game with a start level in its options and checks which level is loaded and what the
 * player's record then says. A valid number replaces the stored level once, and an invalid one
 * leaves a warning and the normal first level.
 */
namespace BarrelRush.Game.Tests.Core;

public class StartLevelTests
{
    [Fact]
    public void LevelArgument_JumpsOnce_ThenTheGameCarriesOn()
    {
        using var test = new GameTestHost(options: new GameOptions { StartLevel = 3 });
        test.StartGameScene();
        Assert.Equal("Level 3", test.Host.Scene.FindComponent<LevelManager>()!.curLevel!.Name);
        Assert.Equal(3, TestScenes.StoredRecord(test)!.level);

        // Moving on must give 4; were the option applied again on this change of level, the record
        // would be back at 3.
        PanelManager.GetPanel<LevelCompletedPanel>()!.NextLevelButtonClicked();
        test.Step(1);

        Assert.Equal(4, test.Controller.playerData.level);
    }

    // The command line refuses these (and words) before the game starts; the game still guards itself.
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void LevelArgument_NotALevelNumber_IsReportedAndIgnored(int value)
    {
        using var test = new GameTestHost(options: new GameOptions { StartLevel = value });
        test.StartGameScene();
        Assert.Contains(test.Logs.Warnings, w => w.Message.Contains($"Start level {value} "));
        Assert.Equal(1, test.Controller.playerData.level);
        Assert.Equal("Tutorial Level", test.Host.Scene.FindComponent<LevelManager>()!.curLevel!.Name);
    }
}
