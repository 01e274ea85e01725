namespace BarrelRush.Game.Content.Loading;

/// <summary>Where the game's content folder is: next to the executable unless a caller names another.</summary>
public static class ContentPaths
{
    public const string FolderName = "content";

    /// <summary>The content folder shipped beside the executable.</summary>
    public static string Default => Path.Combine(AppContext.BaseDirectory, FolderName);

    public static string Tuning(string contentRoot) => Path.Combine(contentRoot, "tuning");

    public static string Levels(string contentRoot) => Path.Combine(contentRoot, "levels");
}
