/*
 * Tests the choice of the data folder: the command line wins, then the environment variable, then
 * a BarrelRush folder under the user's own, with blank values passed over. Resolve gets the
 * variable lookup and the user folder as functions, so the tests steer both without touching the
 * real environment. It returns a full path to a folder that exists, or throws DataFolderException.
 */
namespace BarrelRush.Engine.Tests;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("cli", "env", "cli")]
    [InlineData(null, "env", "env")]
    [InlineData("", "env", "env")]
    [InlineData("  ", "env", "env")]
    [InlineData(null, null, "user/BarrelRush")]
    [InlineData(null, "", "user/BarrelRush")]
    public void Resolve_CommandLineThenEnvironmentThenUserFolder_AndCreatesIt(string? commandLine, string? environment, string expected)
    {
        // Blank values stay blank; names become folders under the test's own temp folder.
        string? InTemp(string? name) => string.IsNullOrWhiteSpace(name) ? name : _temp.Combine(name);
        // Answering for one name alone means that a lookup of another variable would find nothing
        // and fail the "env" cases.
        string? Lookup(string variable) => variable == DataFolder.EnvironmentVariable ? InTemp(environment) : null;

        var folder = DataFolder.Resolve(InTemp(commandLine), Lookup, () => _temp.Combine("user"));

        Assert.Equal(_temp.Combine(expected.Split('/')), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void Resolve_RelativePath_BecomesFull()
    {
        // This folder lands under the current directory, not the temp folder, so it needs a unique
        // name and its own removal.
        var folder = DataFolder.Resolve("relative-data-" + Guid.NewGuid().ToString("N"), _ => null, () => "");
        try
        {
            Assert.True(Path.IsPathFullyQualified(folder));
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            Directory.Delete(folder);
        }
    }

    [Fact]
    public void Resolve_FileInTheWay_ThrowsErrorNamingTheFolder()
    {
        var blocker = _temp.Combine("blocker");
        File.WriteAllText(blocker, "");
        var wanted = Path.Combine(blocker, "data");

        var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(wanted, _ => null, () => ""));

        Assert.Contains(wanted, error.Message);
    }

    [Fact]
    public void Resolve_NoFolderKnown_ThrowsErrorNamingTheWaysToChooseOne()
    {
        // An empty user folder counts as none, which leaves nothing to choose from.
        var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, _ => null, () => ""));

        Assert.Contains("--data-dir", error.Message);
        Assert.Contains(DataFolder.EnvironmentVariable, error.Message);
    }
}
