/*
 * Exercises the loading of level JSON into trees of scene objects, from the shipped content down
 * to deliberately broken files. Most tests write files into a temporary folder, run
 * LevelLoader.Load with a log that keeps its messages in memory, then compare the returned levels
 * with the errors logged. Two rules run through them: a bad object costs only that object, and a
 * level that cannot be played is replaced by the built-in one at the same index. The remaining
 * tests check the prefab library, the built-in level itself and the copy the game scene makes of a
 * level.
 */
using System.Numerics;

namespace BarrelRush.Game.Tests.Content;

/// <summary>
/// xUnit creates a new instance for each test case, theory rows included, so files written by one
/// case are never seen by another.
/// </summary>
public class LevelLoaderTests : IDisposable
{
    /// <summary>What every played level needs besides its test objects: a track, a runner and a level end on it.</summary>
    private const string Playable = """{ "prefab": "Track" }, { "prefab": "Runner" }, { "prefab": "LevelEnd", "position": [0, 0, 100] }""";

    private readonly string _folder = Directory.CreateTempSubdirectory("levels-").FullName;

    /// <summary>
    /// The delete has to be recursive, because the folder still holds the level files and, in one
    /// theory row, a directory standing where a file belongs.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void ShippedContent_LoadsEveryLevelAndTheTutorialWithoutComplaint()
    {
        // The sink collects what the load logs. A failed level would still be counted, since a
        // placeholder takes its place, so the empty error list is what shows that the files
        // themselves loaded.
        var sink = new MemoryLogSink();
        var content = GameContent.Load(RepoPaths.Content, new Log(sink));

        Assert.Empty(sink.Errors);
        // The expected count comes from the folder, using the loader's own pattern, so adding a
        // level needs no change here.
        var files = Directory.GetFiles(ContentPaths.Levels(RepoPaths.Content), LevelLoader.LevelFilePattern);
        Assert.Equal(files.Length, content.Levels.Count);
        Assert.Equal("Level 1", content.Levels[0].Name);
        Assert.NotNull(content.TutorialLevel);
        // A level without a "Road" object and one whose road has no mesh both give null here, so
        // either fails the assertion.
        Assert.All(content.Levels, l => Assert.NotNull(l.FindInTree("Road")?.GetComponent<MeshRenderer>()));
        // Every shop upgrade has its own painted icon.
        Assert.Equal(content.Tuning.Upgrades.Length, content.Tuning.Upgrades.Select(u => u.upgradeImage).Distinct().Count());
        // Distinct counts null as one value, so a single missing icon would pass the count above;
        // this check rules that out.
        Assert.All(content.Tuning.Upgrades, u => Assert.NotNull(u.upgradeImage));
    }

    /// <summary>
    /// Compares two independent searches: a reflection scan over all methods declared in the game
    /// assembly, static or instance, public or not, and the names the library found. A marked
    /// method the library cannot see then fails by name.
    /// </summary>
    [Fact]
    public void PrefabLibrary_FindsEveryMarkedFactoryOfTheGame()
    {
        // The library searches static classes only; a factory marked anywhere else would be missed without a word.
        var marked = typeof(PrefabAttribute).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Instance |
                                          System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic |
                                          System.Reflection.BindingFlags.DeclaredOnly))
            .Select(m => (Method: m, Mark: m.GetCustomAttributes(typeof(PrefabAttribute), false).Cast<PrefabAttribute>().FirstOrDefault()))
            .Where(x => x.Mark != null)
            .ToList();

        var library = PrefabLibrary.FromAssembly();

        Assert.NotEmpty(marked);
        Assert.All(marked, x => Assert.True(library.Has(x.Mark!.Name),
            $"Prefab '{x.Mark!.Name}' ({x.Method.DeclaringType!.Name}.{x.Method.Name}) is not a static method of a static class, so the library misses it."));
    }

    /// <summary>
    /// One object sets each placement property to a distinct value, so a swapped or ignored field
    /// shows up. In the doubled-dollar raw string single braces are literal JSON and only double
    /// braces insert a value.
    /// </summary>
    [Fact]
    public void LevelFile_PlacesPrefabsWithTheirPlacementAndFields()
    {
        Write("level-01.json", $$"""
            { "name": "Test", "objects": [ {{Playable}},
              { "prefab": "Cube", "name": "Red", "tag": "Gate", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
                "fields": { "PrefabTint": { "color": [1, 0, 0] } },
                "children": [ { "prefab": "Cube", "name": "Child", "position": [0, 1, 0] } ] }
            ] }
            """);
        var sink = new MemoryLogSink();

        var (levels, tutorial) = LevelLoader.Load(_folder, Content(), new Log(sink));

        Assert.Empty(sink.Errors);
        Assert.Null(tutorial);
        // Assert.Single also returns the element, so this line checks that exactly one level came
        // back and goes on with it.
        var red = Assert.Single(levels).FindInTree("Red")!;
        Assert.Equal("Gate", red.Tag);
        Assert.Equal(new Vector3(1, 2, 3), red.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), red.Transform.LocalScale);
        // Rotation is given in degrees about each axis. It is compared to three decimals, because
        // the angle may pass through a quaternion on its way back.
        Assert.Equal(90f, red.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Color(1, 0, 0), red.GetComponent<PrefabTint>()!.color);
        // A nested entry must hang under the object that lists it, not under the level root.
        Assert.Same(red.Transform, red.FindInTree("Child")!.Transform.Parent);
    }

    /// <summary>
    /// Each row is one faulty object and the words its error must contain. The numbers sit around
    /// limits: 1001 entries is one over the 1000 allowed, 1e39 is beyond what a float can hold
    /// (about 3.4e38), while 3e38 fits a float and must still be refused.
    /// </summary>
    public static TheoryData<string, string[]> BadObjects => new()
    {
        { """{ "prefab": "Rocket" }""", ["Rocket", "objects[0]"] },
        { """{ "prefab": "Cube", "name": "A", "position": [1, 2] }""", ["position", "'A'"] },
        { """{ "prefab": "Cube", "name": "A", "fields": { "Gate": { "x": 1 } } }""", ["Gate", "'A'"] },
        { """{ "prefab": "Cube", "name": "A", "fields": { "PrefabTint": { "colour": [1, 0, 0] } } }""", ["colour", "'A'"] },
        { """{ "prefab": "Cube", "name": "A", "fields": { "PrefabTint": { "color": "red" } } }""", ["color", "'A'"] },
        { """{ "prefab": "Obstacle", "name": "A", "fields": { "GameObstacleController": { "currentHealth": 5 } } }""", ["currentHealth", "run-time state"] },
        { """{ "prefab": "Stackable", "name": "A", "fields": { "StackableController": { "currentStackCount": 3 } } }""", ["currentStackCount", "run-time state"] },
        { """{ "prefab": "EndGameField", "name": "A", "fields": { "EndGameFieldSettings": { "obstacleRowCount": 2147483647 } } }""", ["obstacleRowCount", "from 0 to 100"] },
        { """{ "prefab": "EndGameField", "name": "A", "fields": { "EndGameFieldSettings": { "obstacleRowCount": "many" } } }""", ["obstacleRowCount", "whole number"] },
        { """{ "prefab": "Track", "name": "A", "fields": { "TrackController": { "length": 1e9 } } }""", ["length", "'A'"] },
        { """{ "prefab": "Money", "name": "A", "fields": { "MoneyCollectableController": { "moneyAmount": 3e38 } } }""", ["moneyAmount", "'A'"] },
        { """{ "prefab": "Cube", "name": "A", "scale": [1e9, 1, 1] }""", ["scale", "'A'"] },
        { """{ "prefab": "Cube", "name": "A", "position": [0, 0, 1e39] }""", ["position", "'A'"] },
        { $$"""{ "prefab": "BulletGate", "name": "A", "fields": { "BulletGateController": { "healths": [{{string.Join(", ", Enumerable.Repeat("1", 1001))}}] } } }""", ["healths", "at most 1000"] },
    };

    [Theory]
    [MemberData(nameof(BadObjects))]
    public void BadObject_IsReportedWithFileObjectAndField_AndTheLevelStillLoads(string entry, string[] mentions)
    {
        // The faulty entry comes first, which makes its index the 0 in "objects[0]". The playable
        // set follows so that the level passes its own check and the one error can only be about
        // the object.
        Write("level-01.json", $$"""{ "name": "L", "objects": [ {{entry}}, {{Playable}} ] }""");
        var sink = new MemoryLogSink();

        var (levels, _) = LevelLoader.Load(_folder, Content(), new Log(sink));

        var error = Assert.Single(sink.Errors);
        Assert.Contains("level-01.json", error.Message);
        Assert.All(mentions, m => Assert.Contains(m, error.Message));
        // The message is meant for someone editing levels, so it must not leak .NET type names.
        // The backtick form is how reflection writes a generic type with one parameter, as in
        // List`1.
        Assert.DoesNotContain("System.", error.Message);
        Assert.DoesNotContain("`1", error.Message);
        Assert.Equal("L", Assert.Single(levels).Name);
        // The faulty object is left out whole rather than placed with defaults. The level around
        // it keeps its own name, so it was not swapped for the built-in one.
        Assert.Null(levels[0].FindInTree("A"));
    }

    /// <summary>
    /// The first column is either a keyword for a damaged file, made on disk by the test, or the
    /// JSON text of a level that parses but cannot be played. The last row adds MaxObjects cubes to
    /// the three playable objects, which puts it three over the limit.
    /// </summary>
    public static TheoryData<string, string> UnplayableEntries => new()
    {
        { "directory", "directory" },
        { "device-link", "character device" },
        { "too-large", "more than the 16 MB allowed" },
        { """{ "name": "T", "objects": [ { "prefab": "Track" }, { "prefab": "LevelEnd", "position": [0, 0, 100] } ] }""", "no runner" },
        { """{ "name": "T", "objects": [ { "prefab": "Runner" }, { "prefab": "LevelEnd", "position": [0, 0, 100] } ] }""", "no track" },
        { """{ "name": "T", "objects": [ { "prefab": "Track" }, { "prefab": "Runner" } ] }""", "no level end" },
        { """{ "name": "T", "objects": [ { "prefab": "Track" }, { "prefab": "Runner" }, { "prefab": "LevelEnd", "position": [0, 0, 900] } ] }""", "off the track" },
        { $$"""{ "name": "T", "objects": [ {{Playable}}, {{string.Join(", ", Enumerable.Repeat("""{ "prefab": "Cube" }""", LevelLoader.MaxObjects))}} ] }""", "more than 10000 objects" },
    };

    /// <summary>
    /// The second of three files is the bad one. Good levels on both sides show that the
    /// replacement neither shifts the later level nor disturbs the earlier one.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnplayableEntries))]
    public void UnplayableLevelEntry_IsReportedOnceAndReplacedByTheBuiltInLevel_InItsOwnPlace(string entry, string reason)
    {
        Write("level-01.json", $$"""{ "name": "One", "objects": [ {{Playable}} ] }""");
        var second = Path.Combine(_folder, "level-02.json");
        // These three words are not level text: they name a fault to create at the path itself.
        // Anything else is written out as the file's content.
        if (entry is "directory" or "device-link" or "too-large")
        {
            FileFaults.Make(entry, second, BoundedFile.ContentLimit);
        }
        else
        {
            File.WriteAllText(second, entry);
        }
        Write("level-03.json", $$"""{ "name": "Three", "objects": [ {{Playable}} ] }""");
        var sink = new MemoryLogSink();

        var (levels, _) = LevelLoader.Load(_folder, Content(), new Log(sink));

        // The order matters as much as the names, since a level's number is its place in this
        // list.
        Assert.Equal(["One", LevelLoader.BuiltInLevelName, "Three"], levels.Select(l => l.Name));
        var error = Assert.Single(sink.Errors).Message;
        // The full path is expected in the message, not just the file name.
        Assert.Contains(second, error);
        Assert.Contains(reason, error);
        Assert.Null(LevelLoader.FindMissingPiece(levels[1]));
    }

    [Fact]
    public void UnreadableLevelFile_KeepsItsPlaceWithThePlaceholder_SoLaterLevelsKeepTheirNumbers()
    {
        Write("level-01.json", $$"""{ "name": "One", "objects": [ {{Playable}} ] }""");
        // The outer object is never closed, so this is not valid JSON and the file fails as a
        // whole.
        Write("level-02.json", """{ "name": "Two", "objects": [ { "prefab": "Cube" }, ] """);
        // This one parses, but its key is unknown. It must be reported by that key instead of
        // being taken for a level with no objects.
        Write("level-03.json", """{ "name": "Three", "objectz": [] }""");
        Write("level-04.json", $$"""{ "name": "Four", "objects": [ {{Playable}} ] }""");
        var sink = new MemoryLogSink();

        var (levels, _) = LevelLoader.Load(_folder, Content(), new Log(sink));

        // Two bad files in a row each get their own placeholder, so "Four" stays at index 3 and
        // does not slide to index 1.
        Assert.Equal(["One", LevelLoader.BuiltInLevelName, LevelLoader.BuiltInLevelName, "Four"], levels.Select(l => l.Name));
        Assert.Equal(2, sink.Errors.Count());
        Assert.Contains(sink.Errors, e => e.Message.Contains("level-02.json"));
        Assert.Contains(sink.Errors, e => e.Message.Contains("level-03.json") && e.Message.Contains("objectz"));
    }

    [Fact]
    public void MissingOrEmptyFolder_GivesThePlaceholderTrack()
    {
        var sink = new MemoryLogSink();
        // The subfolder was never created. The loader answers with one built-in level and one
        // logged error instead of throwing, so callers still get a level to play.
        var (levels, tutorial) = LevelLoader.Load(Path.Combine(_folder, "none"), Content(), new Log(sink));
        Assert.Equal(LevelLoader.BuiltInLevelName, Assert.Single(levels).Name);
        Assert.Null(tutorial);
        Assert.Single(sink.Errors);
    }

    [Fact]
    public void GameScene_ClonesTheShippedLevelUnderTheLevelManager()
    {
        using var test = new GameTestHost();
        // The record decides what the scene loads: the tutorial is marked as played so that it
        // does not come first, and level 2 is the entry at index 1.
        TestScenes.StoreRecord(test, d => { d.tutorialPlayed = true; d.level = 2; });
        test.StartGameScene();

        var manager = test.Host.Scene.FindComponent<LevelManager>()!;
        Assert.Equal("Level 2", manager.curLevel!.Name);
        // The scene must work on a copy. The loaded level serves as a template, and playing on it
        // directly would carry changes over into the next time it is used.
        Assert.NotSame(test.Content.Levels[1], manager.curLevel);
        Assert.True(manager.curLevel.FindInTree("Road")!.GetComponent<MeshRenderer>()!.IsVisible);
        Assert.NotNull(test.Host.Scene.MainCamera());
        Assert.NotNull(test.Host.Scene.FindComponent<Light>());
    }

    /// <summary>
    /// The built-in level is what broken files fall back on, so it goes through the same Build step
    /// as a level from disk and must log no error there.
    /// </summary>
    [Fact]
    public void BuiltInLevel_BuildsWithoutComplaint_AndHasWhatALevelNeeds()
    {
        var sink = new MemoryLogSink();
        var content = Content();

        var level = LevelLoader.Build("B", BuiltInLevel.Objects(), content, "built-in level", new Log(sink));

        Assert.Empty(sink.Errors);
        Assert.Null(LevelLoader.FindMissingPiece(level));
        // Inactive objects are included because the level has only been built here, not started in
        // a scene.
        Assert.NotEmpty(level.GetComponentsInChildren<GameScripts.MoneyCollectableController>(includeInactive: true));
        Assert.NotEmpty(level.GetComponentsInChildren<GameScripts.Gate.NormalGateController>(includeInactive: true));
    }

    /// <summary>
    /// Loads the real shipped content for the prefabs and tuning. It gets a log of its own, so its
    /// messages cannot mix with the errors a test counts.
    /// </summary>
    private GameContent Content() => GameContent.Load(RepoPaths.Content, new Log());

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(_folder, name), json);
}
