/*
 * Checks that a level file without a level end is replaced by the built-in level and that the game
 * can be played on from there. The test builds its own content folder from the real tuning files,
 * a broken level 1 and the real level 2, loads a host from it and lets the bot play level 1 into
 * level 2. The folder belongs to the test instance and is deleted in Dispose.
 */
using BarrelRush.Game.GameScripts;

namespace BarrelRush.Game.Tests.Run;

public class BuiltInLevelPlayTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("content-").FullName;

    /// <summary>
    /// xUnit calls this after the test, when the host declared with using inside the method has
    /// already been disposed.
    /// </summary>
    public void Dispose() => Directory.Delete(_content, true);

    [Fact]
    public void LevelFileWithoutItsLevelEnd_IsReplacedByTheBuiltInLevel_WhichTheBotFinishesIntoTheNextLevel()
    {
        var tuning = Directory.CreateDirectory(ContentPaths.Tuning(_content)).FullName;
        foreach (var file in Directory.GetFiles(ContentPaths.Tuning(RepoPaths.Content)))
        {
            File.Copy(file, Path.Combine(tuning, Path.GetFileName(file)));
        }
        var levels = Directory.CreateDirectory(ContentPaths.Levels(_content)).FullName;
        var broken = Path.Combine(levels, "level-01.json");
        // Valid JSON with known prefabs; only the level end is missing, so the replacement is not
        // caused by a parse error.
        File.WriteAllText(broken, """{ "name": "No End", "objects": [ { "prefab": "Track" }, { "prefab": "Runner" } ] }""");
        File.Copy(Path.Combine(ContentPaths.Levels(RepoPaths.Content), "level-02.json"), Path.Combine(levels, "level-02.json"));

        using var test = new GameTestHost(contentRoot: _content);
        // Loading logs exactly one error, and it names the path of the broken file.
        Assert.Contains(broken, Assert.Single(test.Logs.Errors).Message);
        BotPlay.ToLevelEnd(test, new StringWriter(), 1, tutorial: false, 60 * 60, out var reached);

        Assert.True(reached, "the bot did not reach the built-in level's end");
        Assert.Equal(LevelLoader.BuiltInLevelName, test.Host.Scene.FindComponent<LevelManager>()!.curLevel!.Name);
        test.StepUntil(() => GameController.instance?.playerData.level == 2, 60 * 90, "the move on to level 2");
        test.Step(2);
        Assert.Equal("Level 2", test.Host.Scene.FindComponent<LevelManager>()!.curLevel!.Name);
        // Still the one error from loading, so playing the built-in level and moving on added
        // none.
        Assert.Single(test.Logs.Errors);
    }
}
