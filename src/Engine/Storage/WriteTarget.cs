namespace BarrelRush.Engine;

/// <summary>
/// A file written again and again (a save record): its path, its temporary file's and its folder's, made
/// once, in the form the operating system's calls take where the store calls them directly, so a write in
/// the middle of play allocates nothing.
/// </summary>
internal sealed class WriteTarget
{
    public WriteTarget(string path)
    {
        Path = path;
        if (OperatingSystem.IsLinux())
        {
            Native = UnixFiles.NativePath(path);
            NativeTemp = UnixFiles.NativePath(AtomicFile.TempPathFor(path));
            NativeFolder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) is { Length: > 0 } folder
                ? UnixFiles.NativePath(folder)
                : null;
        }
    }

    public string Path { get; }

    /// <summary>The path for the direct calls; null where the store goes through .NET's file streams.</summary>
    public byte[]? Native { get; }

    public byte[]? NativeTemp { get; }

    public byte[]? NativeFolder { get; }
}
