using System.Numerics;

namespace BarrelRush.Game.Tests.Content;

public class LevelLoaderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("levels-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void ShippedContent_LoadsEveryLevelAndTheTutorialWithoutComplaint()
    {
        var sink = new MemoryLogSink();
        var content = GameContent.Load(RepoPaths.Content, new Log(sink));

        Assert.Empty(sink.Errors);
        var files = Directory.GetFiles(ContentPaths.Levels(RepoPaths.Content), LevelLoader.LevelFilePattern);
        Assert.Equal(files.Length, content.Levels.Count);
        Assert.Equal("Level 1", content.Levels[0].Name);
        Assert.NotNull(content.TutorialLevel);
        Assert.All(content.Levels, l => Assert.NotNull(l.FindInTree("Road")?.GetComponent<MeshRenderer>()));
        // Every shop upgrade has its own painted icon.
        Assert.Equal(content.Tuning.Upgrades.Length, content.Tuning.Upgrades.Select(u => u.upgradeImage).Distinct().Count());
        Assert.All(content.Tuning.Upgrades, u => Assert.NotNull(u.upgradeImage));
    }

    [Fact]
    public void LevelFile_PlacesPrefabsWithTheirPlacementAndFields()
    {
        Write("level-01.json", """
            { "name": "Test", "objects": [
              { "prefab": "Cube", "name": "Red", "tag": "Gate", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
                "fields": { "PrefabTint": { "color": [1, 0, 0] } },
                "children": [ { "prefab": "Cube", "name": "Child", "position": [0, 1, 0] } ] }
            ] }
            """);
        var sink = new MemoryLogSink();

        var (levels, tutorial) = LevelLoader.Load(_folder, Content(), new Log(sink));

        Assert.Empty(sink.Errors);
        Assert.Null(tutorial);
        var red = Assert.Single(levels).FindInTree("Red")!;
        Assert.Equal("Gate", red.Tag);
        Assert.Equal(new Vector3(1, 2, 3), red.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), red.Transform.LocalScale);
        Assert.Equal(90f, red.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Color(1, 0, 0), red.GetComponent<PrefabTint>()!.color);
        Assert.Same(red.Transform, red.FindInTree("Child")!.Transform.Parent);
    }

    public static TheoryData<string, string[]> BadObjects => new()
    {
        { """{ "prefab": "Rocket" }""", ["Rocket", "objects[0]"] },
        { """{ "prefab": "Cube", "name": "A", "position": [1, 2] }""", ["position", "'A'"] },
        { """{ "prefab": "Cube", "name": "A", "fields": { "Gate": { "x": 1 } } }""", ["Gate", "'A'"] },
        { """{ "prefab": "Cube", "name": "A", "fields": { "PrefabTint": { "colour": [1, 0, 0] } } }""", ["colour", "'A'"] },
        { """{ "prefab": "Cube", "name": "A", "fields": { "PrefabTint": { "color": "red" } } }""", ["color", "'A'"] },
    };

    [Theory]
    [MemberData(nameof(BadObjects))]
    public void BadObject_IsReportedWithFileObjectAndField_AndTheLevelStillLoads(string entry, string[] mentions)
    {
        Write("level-01.json", $$"""{ "name": "L", "objects": [ {{entry}}, { "prefab": "Track" } ] }""");
        var sink = new MemoryLogSink();

        var (levels, _) = LevelLoader.Load(_folder, Content(), new Log(sink));

        var error = Assert.Single(sink.Errors);
        Assert.Contains("level-01.json", error.Message);
        Assert.All(mentions, m => Assert.Contains(m, error.Message));
        Assert.NotNull(Assert.Single(levels).FindInTree("Track"));
    }

    [Fact]
    public void UnreadableLevelFile_KeepsItsPlaceWithThePlaceholder_SoLaterLevelsKeepTheirNumbers()
    {
        Write("level-01.json", """{ "name": "One", "objects": [] }""");
        Write("level-02.json", """{ "name": "Two", "objects": [ { "prefab": "Cube" }, ] """);
        Write("level-03.json", """{ "name": "Three", "objectz": [] }""");
        Write("level-04.json", """{ "name": "Four", "objects": [] }""");
        var sink = new MemoryLogSink();

        var (levels, _) = LevelLoader.Load(_folder, Content(), new Log(sink));

        Assert.Equal(["One", "Placeholder Level", "Placeholder Level", "Four"], levels.Select(l => l.Name));
        Assert.Equal(2, sink.Errors.Count());
        Assert.Contains(sink.Errors, e => e.Message.Contains("level-02.json"));
        Assert.Contains(sink.Errors, e => e.Message.Contains("level-03.json") && e.Message.Contains("objectz"));
    }

    [Fact]
    public void MissingOrEmptyFolder_GivesThePlaceholderTrack()
    {
        var sink = new MemoryLogSink();
        var (levels, tutorial) = LevelLoader.Load(Path.Combine(_folder, "none"), Content(), new Log(sink));
        Assert.Equal("Placeholder Level", Assert.Single(levels).Name);
        Assert.Null(tutorial);
        Assert.Single(sink.Errors);
    }

    [Fact]
    public void GameScene_ClonesTheShippedLevelUnderTheLevelManager()
    {
        using var test = new GameTestHost();
        TestScenes.StoreRecord(test, d => { d.tutorialPlayed = true; d.level = 2; });
        test.StartGameScene();

        var manager = test.Host.Scene.FindComponent<LevelManager>()!;
        Assert.Equal("Level 2", manager.curLevel!.Name);
        Assert.NotSame(test.Content.Levels[1], manager.curLevel);
        Assert.True(manager.curLevel.FindInTree("Road")!.GetComponent<MeshRenderer>()!.IsVisible);
        Assert.NotNull(test.Host.Scene.MainCamera());
        Assert.NotNull(test.Host.Scene.FindComponent<Light>());
    }

    private GameContent Content() => GameContent.Load(RepoPaths.Content, new Log());

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(_folder, name), json);
}
