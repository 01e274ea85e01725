namespace BarrelRush.Game.Tests.UI;

/// <summary>The run's POWER bar shows only in a level whose staircase can fill it.</summary>
public class PowerBarTests
{
    [Theory]
    [InlineData(1, false, false)] // the tutorial: no staircase at all
    [InlineData(1, true, true)] // a staircase before the finish
    [InlineData(2, true, false)] // only a money staircase, which pays and fills nothing
    public void PowerBar_ShowsOnTheRun_OnlyWhereAStaircaseFillsIt(int level, bool tutorialPlayed, bool shown)
    {
        using var test = new GameTestHost();
        TestScenes.StoreRecord(test, d => { d.level = level; d.tutorialPlayed = tutorialPlayed; });
        test.StartGameScene();
        var run = PanelManager.GetPanel<GamePlayPanel>()!;

        PanelManager.ShowPanel<GamePlayPanel>(pushToStack: false, closeCurrentPanel: true);
        test.Step(2);
        Assert.Equal(shown, run.GetSlider()!.ActiveInHierarchy);

        // Back from the pause panel the bar stays as it was.
        PanelManager.ShowPanel<PausePanel>(pushToStack: true, closeCurrentPanel: true);
        test.Step();
        PanelManager.ShowPanel<GamePlayPanel>(pushToStack: false, closeCurrentPanel: true);
        test.Step();
        Assert.Equal(shown, run.GetSlider()!.ActiveInHierarchy);
    }
}
