/*
 * Checks the end-of-level field: the rows of obstacles it generates, the prize behind them and the
 * sign that marks the player's best distance. BuildField sets the parameters and runs the
 * generation on a template outside the scene, which is enough for the layout tests; the sign and
 * damage tests then adopt the result into the scene and step a frame before using it. Two kinds of
 * z meet here: SetHighscorePosition takes a world z, while the saved record is relative to the
 * field.
 */
using System.Numerics;
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.Obstacle;

namespace BarrelRush.Game.Tests.Track;

public class EndGameFieldTests
{
    /// <summary>
    /// Rows are 6 apart, so row i (from zero) stands at local z = 6i, with its obstacles at x -1.6,
    /// 0 and 1.6, or a single big one at 0.
    /// </summary>
    private static EndGameParameters Parameters(int rows, int bigEvery, int start = 2, int increase = 1, int increaseOfIncrease = 1,
        int bigExtra = 10, bool highScore = true) => new()
    {
        name = "Test Field",
        obstacleRowCount = rows,
        bigObstacleAppearanceNumber = bigEvery,
        obstacleStartHealth = start,
        obstacleHealthIncrease = increase,
        obstacleHealthIncreaseOfIncrease = increaseOfIncrease,
        bigObstacleExtraHealth = bigExtra,
        obstacleXAmount = 1.6f,
        obstacleZAmount = 6f,
        useHighScorePost = highScore,
    };

    /// <summary>A field template generated as a level file would have it built.</summary>
    private static EndGameManager BuildField(TrackFixture f, EndGameParameters parameters, Action<EndGameManager>? author = null)
    {
        var template = f.Content.Prefabs.Build("EndGameField", f.Content)!;
        var manager = template.GetComponent<EndGameManager>()!;
        // The parameters and the author's changes must be in place before OnLevelBuilt, since that
        // call generates the field from them.
        manager.parameters = parameters;
        author?.Invoke(manager);
        manager.OnLevelBuilt(f.Host.Log);
        return manager;
    }

    /// <summary>
    /// Looks at direct children only; OfType drops the nulls that come from children without an
    /// obstacle component.
    /// </summary>
    private static List<EndGameObstacleController> Obstacles(EndGameManager manager) =>
        Enumerable.Range(0, manager.Transform.ChildCount)
            .Select(i => manager.Transform.GetChild(i).SceneObject.GetComponent<EndGameObstacleController>())
            .OfType<EndGameObstacleController>().ToList();

    /// <summary>
    /// The big-row interval counts rows from one: with 3, the third row (index 2, z 12) holds the
    /// single big obstacle. An interval of 0 means no big rows.
    /// </summary>
    [Theory]
    [InlineData(5, 3, new[] { 3, 3, 1, 3, 3 })]
    [InlineData(4, 1, new[] { 1, 1, 1, 1 })]
    [InlineData(4, 0, new[] { 3, 3, 3, 3 })]
    [InlineData(6, 2, new[] { 3, 1, 3, 1, 3, 1 })]
    [InlineData(0, 3, new int[0])]
    public void Rows_HoldThreeObstaclesOrOneBigOne(int rows, int bigEvery, int[] perRow)
    {
        using var f = new TrackFixture();
        var manager = BuildField(f, Parameters(rows, bigEvery));

        var obstacles = Obstacles(manager);
        var counts = Enumerable.Range(0, rows).Select(i => obstacles.Count(o => MathF.Abs(o.Transform.LocalPosition.Z - i * 6f) < 0.01f)).ToArray();

        Assert.Equal(perRow, counts);
        Assert.All(obstacles, o => Assert.Same(manager, o.endGameManager));
        foreach (var o in obstacles)
        {
            var big = o.SceneObject.Name == manager.endGameBigObstaclePrefab!.SceneObject.Name;
            var x = o.Transform.LocalPosition.X;
            Assert.True(big ? x == 0f : x is -1.6f or 0f or 1.6f, $"obstacle at x {x}");
            Assert.Equal(0f, o.Transform.LocalPosition.Y);
        }
    }

    /// <summary>
    /// The step grows by 1 per row and the big row's extra is not carried on: 2, 2 + 1 = 3, 3 + 2 =
    /// 5 plus 10 extra = 15, 5 + 3 = 8, 8 + 4 = 12.
    /// </summary>
    [Fact]
    public void RowHealths_RiseByAGrowingStep_AndBigRowsGetTheirExtra()
    {
        using var f = new TrackFixture();
        var manager = BuildField(f, Parameters(5, 3, start: 2, increase: 1, increaseOfIncrease: 1, bigExtra: 10));

        // Distinct followed by Single throws if the obstacles of one row differ in health, so the
        // query also checks that a row is uniform.
        var byRow = Obstacles(manager).GroupBy(o => (int)MathF.Round(o.Transform.LocalPosition.Z / 6f)).OrderBy(g => g.Key)
            .Select(g => g.Select(o => o.maxHealth).Distinct().Single()).ToArray();

        Assert.Equal(new[] { 2f, 3f, 15f, 8f, 12f }, byRow);
    }

    /// <summary>
    /// The prize's z is 6 per row plus 10: five rows give 40, which is 16 past the last row at 24,
    /// and no rows give 10. NaN marks the case that expects no prize.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 40f)]
    [InlineData(true, 0, 10f)]
    [InlineData(false, 5, float.NaN)]
    public void Prize_StandsTenBehindTheLastRow(bool show, int rows, float z)
    {
        using var f = new TrackFixture();
        var manager = BuildField(f, Parameters(rows, 0), m => m.showBigPrize = show);

        var prize = manager.SceneObject.FindInTree(manager.bigPrizePrefab!.Name);
        if (float.IsNaN(z))
        {
            Assert.Null(prize);
            return;
        }
        Assert.Equal(new Vector3(0, 0, z), prize!.Transform.LocalPosition);
    }

    [Fact]
    public void MissingObstacleTemplate_IsReported_AndNothingIsGenerated()
    {
        using var f = new TrackFixture();
        var manager = BuildField(f, Parameters(5, 3), m => m.endGameObstaclePrefab = null);

        Assert.Empty(Obstacles(manager));
        Assert.Contains(f.Lines, l => l.Contains("You did not assign obstaclePrefab. Cannot create level end."));
    }

    [Fact]
    public void FieldObstacles_CanBeShotAndShowTheirHealth_WhateverTheirTemplateSays()
    {
        using var f = new TrackFixture();
        var manager = BuildField(f, Parameters(2, 0, start: 4), m =>
        {
            // Both flags say the opposite of what the test expects, so the field has to override
            // them before the hit lands: 4 - 1.5 = 2.5.
            m.endGameObstaclePrefab!.isObstacleImmune = true;
            m.endGameObstaclePrefab.showHealthText = false;
        });
        var field = f.Scene.Adopt(manager.SceneObject);
        f.Step();
        var obstacle = Obstacles(field.GetComponent<EndGameManager>()!)[0];

        obstacle.DecreaseHealth(1.5f);

        Assert.Equal(2.5f, obstacle.currentHealth);
        Assert.Equal("2.5", obstacle.healthText!.Content);
    }

    [Theory]
    [InlineData(12f, 30f, true)]
    [InlineData(12f, 8f, false)]
    [InlineData(0f, 6f, true)]
    public void Sign_MovesAndSavesOnlyForANewBest(float saved, float stopLocalZ, bool moves)
    {
        using var f = new TrackFixture();
        f.Controller.playerData.highScoreZPosition = saved;
        var field = f.Scene.Adopt(BuildField(f, Parameters(6, 0)).SceneObject);
        field.Transform.Position = new Vector3(0, 0, 100);
        var manager = field.GetComponent<EndGameManager>()!;
        f.Step();
        var sign = manager.highscoreSign!;
        Assert.True(sign.ActiveSelf);
        Assert.Equal(saved, sign.Transform.LocalPosition.Z);

        // The saved value was set in memory only, so the store may hold something else; when the
        // sign stays, the store must still match this reading.
        var storedBefore = TestScenes.StoredRecord(f)!.highScoreZPosition;

        // With the field at 100, world 130 becomes local 30 and beats 12, while world 108 becomes
        // local 8 and does not.
        manager.SetHighscorePosition(100f + stopLocalZ);
        f.StepSeconds(0.5f);

        var expected = moves ? stopLocalZ : saved;
        Assert.Equal(expected, sign.Transform.LocalPosition.Z, 3);
        Assert.Equal(expected, f.Controller.playerData.highScoreZPosition, 3);
        Assert.Equal(moves ? stopLocalZ : storedBefore, TestScenes.StoredRecord(f)!.highScoreZPosition, 3);
        Assert.True(manager.setHighscoreCalled);
    }

    [Fact]
    public void Sign_TakesOneAttemptPerLevel()
    {
        using var f = new TrackFixture();
        var field = f.Scene.Adopt(BuildField(f, Parameters(6, 0)).SceneObject);
        var manager = field.GetComponent<EndGameManager>()!;
        f.Step();

        // A stop at -5 does not beat the record of 0 but still uses up the attempt, so the 20 that
        // follows is ignored although it would be a new best.
        manager.SetHighscorePosition(-5f);
        manager.SetHighscorePosition(20f);
        f.StepSeconds(0.5f);

        Assert.Equal(0f, manager.highscoreSign!.Transform.LocalPosition.Z);
        Assert.Equal(0f, f.Controller.playerData.highScoreZPosition);
    }

    [Fact]
    public void TouchedObstacle_ReportsItsWorldZ()
    {
        using var f = new TrackFixture();
        var field = f.Scene.Adopt(BuildField(f, Parameters(4, 0)).SceneObject);
        field.Transform.Position = new Vector3(0, 0, 50);
        f.Step();
        // Rows stand at local 0, 6, 12 and 18, so the first obstacle beyond 11 is in the third
        // row, at world 50 + 12 = 62.
        var third = Obstacles(field.GetComponent<EndGameManager>()!).First(o => o.Transform.LocalPosition.Z > 11f);

        third.SetHighScore();
        f.StepSeconds(0.5f);

        Assert.Equal(62f, field.GetComponent<EndGameManager>()!.highscoreSign!.Transform.Position.Z, 3);
        Assert.Equal(12f, f.Controller.playerData.highScoreZPosition, 3);
    }

    [Fact]
    public void WithoutTheHighScoreOption_TheSignIsHiddenAndNeverMoves()
    {
        using var f = new TrackFixture();
        var field = f.Scene.Adopt(BuildField(f, Parameters(4, 0, highScore: false)).SceneObject);
        var manager = field.GetComponent<EndGameManager>()!;
        f.Step();

        // 30 would beat the record of 0, so the switched-off option alone holds the sign back, and
        // setHighscoreCalled stays false too.
        manager.SetHighscorePosition(30f);
        f.StepSeconds(0.5f);

        Assert.False(manager.highscoreSign!.ActiveSelf);
        Assert.False(manager.setHighscoreCalled);
        Assert.Equal(0f, f.Controller.playerData.highScoreZPosition);
    }

    [Fact]
    public void ALevelFile_LaysOutItsFieldWithItsOwnNumbers()
    {
        using var f = new TrackFixture();
        var path = Path.Combine(Path.GetTempPath(), "field-level-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, """
            { "name": "Field", "objects": [
              { "prefab": "EndGameField", "position": [0, 0, 80],
                "fields": { "EndGameFieldSettings": { "obstacleRowCount": 3, "bigObstacleAppearanceNumber": 0, "obstacleStartHealth": 5 } } }
            ] }
            """);
        try
        {
            var level = LevelLoader.LoadFile(path, f.Content, f.Host.Log)!;
            var manager = level.GetComponentInChildren<EndGameManager>(true)!;

            // Three rows without a big one give 3 x 3 = 9 obstacles, and the lowest health is the
            // file's start value of 5.
            Assert.Equal(9, Obstacles(manager).Count);
            Assert.Equal(5f, Obstacles(manager).Min(o => o.maxHealth));
            Assert.Equal(3, manager.parameters!.obstacleRowCount);
            // The file's numbers must land in a separate parameters object; written into the
            // shared tuning, they would leak into other fields built from it.
            Assert.NotSame(f.Content.Tuning.EndGame, manager.parameters);
            Assert.Empty(f.Logs.Errors);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
