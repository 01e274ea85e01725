namespace BarrelRush.Engine;

/// <summary>Setting aside a file the game owns that can't be used, so it is kept for a look and never read again.</summary>
public static class DamagedFile
{
    /// <summary>
    /// Renames the file (or whatever stands at the path) to <c>name.damaged-yyyyMMddTHHmmssZ</c>; returns the
    /// new path, or null when it could not be moved.
    /// </summary>
    public static string? MoveAside(string path) => AtomicFile.MoveAside(path, DateTime.UtcNow);
}
