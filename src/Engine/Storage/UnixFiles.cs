using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace BarrelRush.Engine;

/// <summary>
/// The few Linux calls .NET has no managed form for: opening without blocking (a named pipe would wait for a
/// writer), asking an open handle what kind of file it is, and syncing a directory after a rename.
/// statx is used because its record has one layout on every Linux architecture.
/// </summary>
internal static class UnixFiles
{
    public const int EPERM = 1;
    public const int ENOENT = 2;
    public const int EACCES = 13;
    public const int ENOTDIR = 20;

    private const int O_RDONLY = 0;
    private const int O_NONBLOCK = 0x800;
    private const int O_DIRECTORY = 0x10000;
    private const int O_CLOEXEC = 0x80000;
    private const int AT_EMPTY_PATH = 0x1000;
    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 0x1;
    private const uint STATX_SIZE = 0x200;
    private const int StatxModeOffset = 0x1C;
    private const int StatxSizeOffset = 0x28;
    private const int StatxRecordSize = 256;

    public enum FileType
    {
        Regular,
        Directory,
        Pipe,
        CharacterDevice,
        BlockDevice,
        Socket,
        Other,
    }

    /// <summary>Opens for reading without waiting on a pipe; null and the error number when it fails.</summary>
    public static SafeFileHandle? OpenForReading(string path, out int errno)
    {
        var fd = open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>The kind of file at a path, links followed; false (and the error number) when there is none.</summary>
    public static bool TryGetTypeOfPath(string path, out FileType type, out int errno)
    {
        var record = new byte[StatxRecordSize];
        if (statx(AT_FDCWD, path, 0, STATX_TYPE, record) != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            type = FileType.Other;
            return false;
        }
        errno = 0;
        type = TypeOf(record);
        return true;
    }

    public static bool TryGetTypeAndSize(SafeFileHandle handle, out FileType type, out long size, out int errno)
    {
        var record = new byte[StatxRecordSize];
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            var rc = statx((int)handle.DangerousGetHandle(), "", AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, record);
            if (rc != 0)
            {
                errno = Marshal.GetLastPInvokeError();
                type = FileType.Other;
                size = 0;
                return false;
            }
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
        errno = 0;
        type = TypeOf(record);
        size = (long)Math.Min(BitConverter.ToUInt64(record, StatxSizeOffset), long.MaxValue);
        return true;
    }

    private static FileType TypeOf(byte[] record) => (BitConverter.ToUInt16(record, StatxModeOffset) & 0xF000) switch
    {
        0x8000 => FileType.Regular,
        0x4000 => FileType.Directory,
        0x1000 => FileType.Pipe,
        0x2000 => FileType.CharacterDevice,
        0x6000 => FileType.BlockDevice,
        0xC000 => FileType.Socket,
        _ => FileType.Other,
    };

    /// <summary>
    /// Makes a rename in the folder durable: the new name is only on the disk once the directory is. Best
    /// effort; false when the folder could not be synced.
    /// </summary>
    public static bool SyncDirectory(string folder)
    {
        var fd = open(folder, O_RDONLY | O_DIRECTORY | O_CLOEXEC);
        if (fd < 0)
        {
            return false;
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        return fsync(fd) == 0;
    }

    public static string Name(FileType type) => type switch
    {
        FileType.Directory => "a directory",
        FileType.Pipe => "a named pipe",
        FileType.CharacterDevice => "a character device",
        FileType.BlockDevice => "a block device",
        FileType.Socket => "a socket",
        _ => "a special file",
    };

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);
}
