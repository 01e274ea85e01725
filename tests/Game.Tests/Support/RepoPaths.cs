namespace BarrelRush.Game.Tests.Support;

/// <summary>Finds the repository's own folders from the test binaries, so tests read the shipped content.</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "BarrelRush.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("BarrelRush.sln not found above " + AppContext.BaseDirectory);
    }
}
