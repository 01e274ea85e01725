namespace BarrelRush.Game.Tests.Core;

public class StartLevelTests
{
    [Fact]
    public void LevelArgument_JumpsOnce_ThenTheGameCarriesOn()
    {
        using var test = new GameTestHost(arguments: new Dictionary<string, string> { ["level"] = "3" });
        test.StartGameScene();
        Assert.Equal("Level 3", test.Host.Scene.FindComponent<LevelManager>()!.curLevel!.Name);
        Assert.Equal(3, TestScenes.StoredRecord(test)!.level);

        PanelManager.GetPanel<LevelCompletedPanel>()!.NextLevelButtonClicked();
        test.Runner.RunFrames(1);

        Assert.Equal(4, test.Controller.playerData.level);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("three")]
    [InlineData("-2")]
    public void LevelArgument_NotALevelNumber_IsReportedAndIgnored(string value)
    {
        using var test = new GameTestHost(arguments: new Dictionary<string, string> { ["level"] = value });
        test.StartGameScene();
        Assert.Contains(test.LogSink.Warnings, w => w.Message.Contains(value));
        Assert.Equal(1, test.Controller.playerData.level);
        Assert.Equal("Tutorial Level", test.Host.Scene.FindComponent<LevelManager>()!.curLevel!.Name);
    }
}
