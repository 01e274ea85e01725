/*
 * Runs the built game's simulate command in a child process and checks what it leaves behind. Each
 * test plays into new temporary folders, then judges the exit code, the error text or the files
 * written, above all economy.csv. ReadCsv turns that table into rows keyed by column name, so the
 * checks don't depend on column order. Between them the tests cover repeatability, agreement with
 * the saved player record, a policy that buys nothing, and refusal of bad tuning.
 */
using System.Text.Json;
using BarrelRush.Desktop.Tests.Support;

namespace BarrelRush.Desktop.Tests.CommandLine;

/// <summary>The balancing simulator through the real executable: workers, table, report and refusals.</summary>
public class SimulateTests
{
    private static (int Code, string Output, string Error) Simulate(params string[] args) =>
        ProcessRunner.Run("dotnet", new[] { GameProcess.ExecutablePath, "simulate" }.Concat(args), null, TimeSpan.FromMinutes(3));

    private static string NewFolder() => Directory.CreateTempSubdirectory("barrelrush-sim-").FullName;

    /// <summary>
    /// Pairs each line's cells with the header by position. It splits on every comma and knows no
    /// quoting, so a cell must not contain one; Zip drops cells beyond the shorter side, and a
    /// repeated column name throws.
    /// </summary>
    private static List<Dictionary<string, string>> ReadCsv(string path)
    {
        var lines = File.ReadAllLines(path);
        var header = lines[0].Split(',');
        return lines.Skip(1).Select(l => header.Zip(l.Split(',')).ToDictionary(p => p.First, p => p.Second)).ToList();
    }

    [Fact]
    public void Simulate_SameSeedsTwice_WritesTheSameTable()
    {
        var a = NewFolder();
        var b = NewFolder();
        var first = Simulate("--levels", "2", "--seeds", "2", "--out", a);
        // The second run gets its own folder, so the tables compared below come from two separate
        // runs.
        var second = Simulate("--levels", "2", "--seeds", "2", "--out", b);

        // Passes the process output as the message, so a failed run shows its cause and not just a
        // wrong code.
        Assert.True(first.Code == 0, first.Output + first.Error);
        Assert.Equal(0, second.Code);
        var table = File.ReadAllText(Path.Combine(a, "economy.csv"));
        Assert.Equal(table, File.ReadAllText(Path.Combine(b, "economy.csv")));
        var rows = ReadCsv(Path.Combine(a, "economy.csv"));
        Assert.Equal(["1", "2"], rows.Select(r => r["seed"]).Distinct().Order());
        Assert.All(rows, r => Assert.True(float.Parse(r["seconds"], System.Globalization.CultureInfo.InvariantCulture) > 5f));
        foreach (var file in new[] { "summary.json", "report.html", "earned.png", "banked.png" })
        {
            Assert.True(File.Exists(Path.Combine(a, file)), file);
        }
    }

    [Fact]
    public void Simulate_RowsAgreeWithTheRecordTheGameSaved()
    {
        var folder = NewFolder();
        var (code, output, error) = Simulate("--levels", "3", "--seeds", "1", "--out", folder);
        Assert.True(code == 0, output + error);

        var last = ReadCsv(Path.Combine(folder, "economy.csv")).Last();
        var saves = Path.Combine(folder, "workers", "shipped-seed1", "data", "saves");
        // Single also demands that exactly one player record was saved.
        using var record = JsonDocument.Parse(File.ReadAllText(Directory.GetFiles(saves, "PlayerData*.json").Single()));
        var data = record.RootElement.GetProperty("record");
        Assert.Equal(data.GetProperty("totalCollectable").GetSingle(), float.Parse(last["banked"], System.Globalization.CultureInfo.InvariantCulture), 2);
        // The record holds the level to play next: when the last row is level 3, it must say 4.
        Assert.Equal(data.GetProperty("level").GetInt32(), int.Parse(last["level"], System.Globalization.CultureInfo.InvariantCulture) + 1);
        // The columns as a spreadsheet user reads them in the header, written out rather than derived, so a
        // change of the naming shows here.
        var columns = new Dictionary<string, string>
        {
            ["Power"] = "level_power", ["FireRate"] = "level_fire_rate", ["Range"] = "level_range",
            ["BarrelLevel"] = "level_barrel_level", ["BulletLevel"] = "level_bullet_level", ["Income"] = "level_income",
            ["AddBag"] = "level_add_bag",
        };
        var header = File.ReadLines(Path.Combine(folder, "economy.csv")).First().Split(',');
        var upgrades = data.GetProperty("upgrades").EnumerateArray().ToList();
        // Both sides are sorted, so only the set of names counts. An upgrade missing from the map
        // above fails here, before the lookup in the loop could throw.
        Assert.Equal(columns.Keys.Order(), upgrades.Select(u => u.GetProperty("name").GetString()!).Order());
        foreach (var upgrade in upgrades)
        {
            var column = columns[upgrade.GetProperty("name").GetString()!];
            Assert.Contains(column, header);
            Assert.Equal(upgrade.GetProperty("level").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture), last[column]);
        }
    }

    [Fact]
    public void Simulate_NeverPolicy_NeverSpends()
    {
        var folder = NewFolder();
        var (code, output, error) = Simulate("--levels", "3", "--policy", "never", "--out", folder);
        Assert.True(code == 0, output + error);
        var rows = ReadCsv(Path.Combine(folder, "economy.csv"));
        Assert.All(rows, r => Assert.All(r.Where(c => c.Key.StartsWith("spent_", StringComparison.Ordinal)), c => Assert.Equal("0", c.Value)));
        Assert.All(rows, r => Assert.Equal("0", r["bought"]));
        var banked = rows.Select(r => float.Parse(r["banked"], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // A balance that is never spent can't fall, so sorting must change nothing: 10, 25, 25
        // passes and 25, 10 fails. This relies on the rows being one seed's run, in order.
        Assert.Equal(banked.Order(), banked);
    }

    [Fact]
    public void Simulate_BrokenTuningFolder_IsRefusedWithTheFileAndField()
    {
        var tuning = NewFolder();
        // Valid JSON with text where a number belongs, so the complaint has to be about the field
        // and not the syntax.
        File.WriteAllText(Path.Combine(tuning, "end-game.json"), "{ \"obstacleRowCount\": \"many\" }");
        var (code, _, error) = Simulate("--levels", "1", "--tuning", tuning, "--out", NewFolder());
        Assert.Equal(2, code);
        Assert.Contains("end-game.json", error, StringComparison.Ordinal);
        Assert.Contains("obstacleRowCount", error, StringComparison.Ordinal);
    }
}
