using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace BarrelRush.Engine;

/// <summary>
/// The one way the game reads a file: regular files only, and never more than a stated number of bytes.
/// A named pipe in place of a save would block the start-up for ever, a link to an endless device would
/// read until memory runs out, and a directory or a huge file is no record either; each comes back as a
/// <see cref="FileReadStatus"/> with a reason, never as a hang or an exception.
/// <para>
/// On Linux the file is opened without blocking and its type is taken from the open handle, so nothing
/// can be swapped in between the check and the read. Elsewhere the type is checked by path first.
/// </para>
/// </summary>
public static class BoundedFile
{
    /// <summary>Limit for authored content: levels, tuning, input scripts, fonts.</summary>
    public const long ContentLimit = 16L * 1024 * 1024;

    /// <summary>Limit for what the game writes itself: save records, preferences, remote settings.</summary>
    public const long DataLimit = 4L * 1024 * 1024;

    /// <summary>Reads the whole file if it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static FileReadResult Read(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        try
        {
            return OperatingSystem.IsLinux() ? ReadLinux(path, maxBytes) : ReadPortable(path, maxBytes);
        }
        catch (Exception e) when (e is UnauthorizedAccessException)
        {
            return FileReadResult.Failure(FileReadStatus.NoPermission, e.Message);
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        {
            return FileReadResult.Failure(FileReadStatus.Failed, e.Message);
        }
    }

    /// <summary>
    /// Why the game should not open <paramref name="path"/> to write into it, or null when it holds a regular
    /// file or nothing. A named pipe there would block the opening until a reader comes.
    /// </summary>
    public static string? WhyNotWritable(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsLinux())
        {
            return UnixFiles.TryGetTypeOfPath(path, out var type, out _) && type != UnixFiles.FileType.Regular
                ? $"it is {UnixFiles.Name(type)}, not a regular file"
                : null;
        }
        return Directory.Exists(path) ? "it is a directory, not a regular file" : null;
    }

    private static FileReadResult ReadLinux(string path, long maxBytes)
    {
        using var handle = UnixFiles.OpenForReading(path, out var errno);
        if (handle == null)
        {
            return errno switch
            {
                UnixFiles.ENOENT or UnixFiles.ENOTDIR => FileReadResult.Failure(FileReadStatus.Missing, "it does not exist"),
                UnixFiles.EACCES or UnixFiles.EPERM => FileReadResult.Failure(FileReadStatus.NoPermission, UnixFiles.Describe(errno)),
                _ => FileReadResult.Failure(FileReadStatus.Failed, UnixFiles.Describe(errno)),
            };
        }
        if (!UnixFiles.TryGetTypeAndSize(handle, out var type, out var size, out errno))
        {
            return FileReadResult.Failure(FileReadStatus.Failed, UnixFiles.Describe(errno));
        }
        if (type != UnixFiles.FileType.Regular)
        {
            return FileReadResult.Failure(FileReadStatus.NotAFile, $"it is {UnixFiles.Name(type)}, not a regular file");
        }
        return size > maxBytes ? TooLarge(size, maxBytes) : ReadAll(handle, maxBytes);
    }

    private static FileReadResult ReadPortable(string path, long maxBytes)
    {
        if (Directory.Exists(path))
        {
            return FileReadResult.Failure(FileReadStatus.NotAFile, "it is a directory, not a regular file");
        }
        if (!File.Exists(path))
        {
            return FileReadResult.Failure(FileReadStatus.Missing, "it does not exist");
        }
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var size = RandomAccess.GetLength(handle);
        return size > maxBytes ? TooLarge(size, maxBytes) : ReadAll(handle, maxBytes);
    }

    // The size seen before reading can be wrong (the file grows, or a kernel file reports 0), so the read
    // itself stops one byte past the limit.
    private static FileReadResult ReadAll(SafeFileHandle handle, long maxBytes)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        long offset = 0;
        while (true)
        {
            var want = (int)Math.Min(chunk.Length, maxBytes + 1 - offset);
            var got = RandomAccess.Read(handle, chunk.AsSpan(0, want), offset);
            if (got == 0)
            {
                break;
            }
            buffer.Write(chunk, 0, got);
            offset += got;
            if (offset > maxBytes)
            {
                return TooLarge(offset, maxBytes, atLeast: true);
            }
        }
        return FileReadResult.Success(buffer.ToArray());
    }

    private static FileReadResult TooLarge(long size, long maxBytes, bool atLeast = false) =>
        FileReadResult.Failure(FileReadStatus.TooLarge,
            $"it holds {(atLeast ? "more than " : "")}{Bytes(atLeast ? maxBytes : size)}, more than the {Bytes(maxBytes)} allowed");

    private static string Bytes(long n) => n >= 1024 * 1024 && n % (1024 * 1024) == 0
        ? (n / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB"
        : n.ToString(CultureInfo.InvariantCulture) + " bytes";
}
