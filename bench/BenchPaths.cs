namespace BarrelRush.Bench;

/// <summary>Where the repository's files are, found from the benchmark's own build folder.</summary>
internal static class BenchPaths
{
    /// <summary>The content folder (levels and tuning) beside the solution file.</summary>
    public static string Content()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "BarrelRush.sln")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new InvalidOperationException("The repository's content folder was not found.");
    }
}
