/*
 * Checks how the level loader treats a bad entry in a level file: it logs one error that names the
 * file, the entry's index and the offending word, leaves that entry out and still loads the rest.
 * Each row of BadEntries is written into a temporary file between good entries' data and loaded
 * from there.
 */
namespace BarrelRush.Game.Tests.Run;

public class LevelFileTests
{
    /// <summary>
    /// Each row pairs an entry with the word its error must mention. The rows cover an unknown
    /// prefab, an unknown field, a value of the wrong type, a component the prefab lacks and a
    /// position with two numbers.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { """{ "prefab": "Moneyy", "name": "Bad" }""", "Moneyy" },
        { """{ "prefab": "Money", "name": "Bad", "fields": { "MoneyCollectableController": { "amount": 5 } } }""", "amount" },
        { """{ "prefab": "Money", "name": "Bad", "fields": { "MoneyCollectableController": { "moneyAmount": "lots" } } }""", "moneyAmount" },
        { """{ "prefab": "Money", "name": "Bad", "fields": { "SpeedBands": { "speedBandType": "fast" } } }""", "SpeedBands" },
        { """{ "prefab": "SpeedBandFast", "name": "Bad", "fields": { "SpeedBands": { "speedBandType": "medium" } } }""", "speedBandType" },
        { """{ "prefab": "Money", "name": "Bad", "position": [1, 2] }""", "position" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void BadEntry_IsReportedWithTheFileAndTheEntry_AndLeftOut(string entry, string mention)
    {
        var folder = Directory.CreateTempSubdirectory("levels-").FullName;
        try
        {
            var path = Path.Combine(folder, "level-01.json");
            // With two dollar signs only the doubled braces insert a value, so the JSON's own
            // braces stay as they are. The bad entry comes third, hence objects[2] in the message.
            File.WriteAllText(path, $$"""
                { "name": "L", "objects": [
                  { "prefab": "Track" },
                  { "prefab": "Money", "name": "Good", "position": [0, 0, 10], "fields": { "MoneyCollectableController": { "moneyAmount": 3 } } },
                  {{entry}}
                ] }
                """);
            var sink = new MemoryLogSink();
            // The content loads with a log of its own, so the sink holds only what loading this
            // level file reports.
            var content = GameContent.Load(RepoPaths.Content, new Log());
            var level = LevelLoader.LoadFile(path, content, new Log(sink))!;
            var error = Assert.Single(sink.Errors);
            Assert.Contains("level-01.json", error.Message);
            Assert.Contains("objects[2]", error.Message);
            Assert.Contains(mention, error.Message);
            Assert.Null(level.FindInTree("Bad"));
            // The good entry before the bad one keeps its authored amount, so one bad entry does
            // not cost the level.
            Assert.Equal(3f, level.FindInTree("Good")!.GetComponent<GameScripts.MoneyCollectableController>()!.moneyAmount);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
