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
    private const int O_WRONLY = 0x1;
    private const int O_CREAT = 0x40;
    private const int O_TRUNC = 0x200;
    private const int EINTR = 4;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;
    // What a file made by .NET's own file streams gets before the umask.
    private const int NewFileMode = 0x1B6;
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

    /// <summary>A path as the NUL-terminated UTF-8 bytes the calls below take, made once per path.</summary>
    public static byte[] NativePath(string path)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
        System.Text.Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>
    /// Writes the bytes whole into <paramref name="temp"/> (created or emptied, locked against a second
    /// writer) and renames it over <paramref name="path"/>, without waiting for the disk; both are
    /// <see cref="NativePath"/>s. Nothing here allocates managed memory, so a save in the middle of play
    /// leaves no garbage. With <paramref name="durable"/> the bytes reach the disk before the rename (the
    /// folder's entry is the caller's to sync). False and the error number when a call fails (the temporary
    /// file may be left).
    /// </summary>
    public static bool TryWriteAndRename(byte[] temp, byte[] path, ReadOnlySpan<byte> bytes, bool durable, out int errno)
    {
        var fd = open(temp, O_WRONLY | O_CREAT | O_TRUNC | O_CLOEXEC, NewFileMode);
        if (fd < 0)
        {
            errno = Marshal.GetLastPInvokeError();
            return false;
        }
        var ok = flock(fd, LOCK_EX | LOCK_NB) == 0 && WriteAll(fd, bytes) && (!durable || fsync(fd) == 0);
        errno = ok ? 0 : Marshal.GetLastPInvokeError();
        if (close(fd) != 0 && ok)
        {
            errno = Marshal.GetLastPInvokeError();
            ok = false;
        }
        if (ok && rename(temp, path) != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            ok = false;
        }
        return ok;
    }

    /// <summary>Waits until the file at a <see cref="NativePath"/> has reached the disk; false and the error number when it could not.</summary>
    public static bool TrySyncFile(byte[] path, out int errno)
    {
        var fd = open(path, O_RDONLY | O_CLOEXEC, 0);
        if (fd < 0)
        {
            errno = Marshal.GetLastPInvokeError();
            return false;
        }
        var ok = fsync(fd) == 0;
        errno = ok ? 0 : Marshal.GetLastPInvokeError();
        close(fd);
        return ok;
    }

    /// <summary><see cref="SyncDirectory(string)"/> for a <see cref="NativePath"/>, without a handle object.</summary>
    public static bool SyncDirectory(byte[] folder)
    {
        var fd = open(folder, O_RDONLY | O_DIRECTORY | O_CLOEXEC, 0);
        if (fd < 0)
        {
            return false;
        }
        var ok = fsync(fd) == 0;
        close(fd);
        return ok;
    }

    private static bool WriteAll(int fd, ReadOnlySpan<byte> bytes)
    {
        while (bytes.Length > 0)
        {
            var written = write(fd, ref MemoryMarshal.GetReference(bytes), bytes.Length);
            if (written < 0)
            {
                if (Marshal.GetLastPInvokeError() == EINTR)
                {
                    continue;
                }
                return false;
            }
            bytes = bytes[(int)written..];
        }
        return true;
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

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int open(byte[] path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int fd, ref byte bytes, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int rename(byte[] from, byte[] to);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
