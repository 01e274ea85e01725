/*
 * Passes when the loaded test assembly has a file on disk.
 */
namespace BarrelRush.Desktop.Tests;

public class SmokeTests
{
    [Fact]
    public void Placeholder_UntilTheWindowTestsExist() => Assert.True(File.Exists(typeof(SmokeTests).Assembly.Location));
}
