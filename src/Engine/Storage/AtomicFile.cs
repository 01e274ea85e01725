namespace BarrelRush.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file under the real name: the bytes go to a temporary
/// file beside it, reach the disk, and the temporary file is renamed over the old one. A crash before the
/// rename leaves the old file and a stray temporary file, which readers discard.
/// </summary>
internal static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    public const string DamagedMarker = ".damaged-";

    public static string TempPathFor(string path) => path + TempSuffix;

    /// <summary>
    /// Writes the file whole. With <paramref name="durable"/> false the bytes are renamed into place without
    /// waiting for the disk: a killed process still leaves the new file, and <see cref="SyncToDisk(string)"/> makes it
    /// survive a power loss later.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool durable = true)
    {
        var temp = TempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: durable);
            }
            File.Move(temp, path, overwrite: true);
            if (durable)
            {
                SyncFolderOf(path);
            }
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// <see cref="Write(string, ReadOnlySpan{byte}, bool)"/> (by default without waiting for the disk) through direct calls
    /// where the target has them (nothing allocated on the way); throws <see cref="IOException"/> naming the file when it fails.
    /// </summary>
    public static void WriteRenamed(WriteTarget target, ReadOnlySpan<byte> bytes, bool durable = false)
    {
        if (target.Native == null || target.NativeTemp == null)
        {
            Write(target.Path, bytes, durable);
            return;
        }
        if (!UnixFiles.TryWriteAndRename(target.NativeTemp, target.Native, bytes, durable, out var errno))
        {
            TryDelete(TempPathFor(target.Path));
            throw new IOException($"Could not write '{target.Path}': {UnixFiles.Describe(errno)}");
        }
        if (durable && target.NativeFolder != null)
        {
            UnixFiles.SyncDirectory(target.NativeFolder);
        }
    }

    /// <summary><see cref="SyncToDisk(string)"/> through direct calls where the target has them.</summary>
    public static void SyncToDisk(WriteTarget target)
    {
        if (target.Native == null)
        {
            SyncToDisk(target.Path);
            return;
        }
        if (!UnixFiles.TrySyncFile(target.Native, out var errno))
        {
            throw new IOException($"Could not flush '{target.Path}': {UnixFiles.Describe(errno)}");
        }
        if (target.NativeFolder != null)
        {
            UnixFiles.SyncDirectory(target.NativeFolder);
        }
    }

    /// <summary>Waits until a file written earlier has reached the disk.</summary>
    public static void SyncToDisk(string path)
    {
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
        {
            stream.Flush(flushToDisk: true);
        }
        SyncFolderOf(path);
    }

    /// <summary>
    /// Removes the temporary file of a write that never finished. Its write was never reported as done, so
    /// the file under the real name (or its absence) is the value to keep.
    /// </summary>
    public static void DiscardUnfinishedWrite(string path) => TryDelete(TempPathFor(path));

    /// <summary>
    /// Renames a damaged file to <c>name.damaged-yyyyMMddTHHmmssZ</c> (with a counter if that is taken) so it
    /// can be looked at later and never read again. Returns the new path, or null when it could not be moved.
    /// </summary>
    public static string? MoveAside(string path, DateTime utcNow)
    {
        var stamped = path + DamagedMarker + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = stamped;
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = stamped + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        try
        {
            // A directory where a file belongs is set aside like a damaged file; a link is moved, not followed.
            var entry = new FileInfo(path);
            if (entry.Attributes.HasFlag(FileAttributes.Directory) && entry.LinkTarget == null)
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Faults that mean the file itself is bad (malformed, the wrong shape, unreadable), as opposed to a
    /// fault in the calling code, which must never cost the player a good file.
    /// </summary>
    public static bool IsFileFault(Exception e) => e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException;

    /// <summary>
    /// The rename is only durable once the folder's entry is on the disk; without this a power loss soon
    /// after a save can bring back the old record. Best effort: the data itself is already flushed.
    /// </summary>
    private static void SyncFolderOf(string path)
    {
        if (OperatingSystem.IsLinux() && Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder)
        {
            UnixFiles.SyncDirectory(folder);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next write replaces it and readers ignore it.
        }
    }
}
