/*
 * Loads the first scene and checks that its LevelController then loads the level scene once and
 * ends on the start panel, whether its load routine runs on or is stopped early, even twice.
 */
namespace BarrelRush.Game.Tests.UI;

public class LevelControllerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loader_RequestsTheGameSceneExactlyOnce(bool stopEarly)
    {
        using var test = new GameTestHost();
        var loads = new List<string>();
        test.Host.Scenes.Loaded += loads.Add;
        test.Host.Scenes.LoadNow(GameEntry.FirstScene);
        // Drops what loading the first scene recorded, so that just the loader's own request is
        // counted.
        loads.Clear();
        var loader = test.Host.Scene.FindComponent<LevelController>()!;

        if (stopEarly)
        {
            loader.StopLoadRoutine();
            loader.StopLoadRoutine();
        }
        test.Step(5);

        Assert.Equal([Constants.LEVEL_BASE], loads);
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
    }
}
