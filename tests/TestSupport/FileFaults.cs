using System.Runtime.InteropServices;

namespace BarrelRush.TestSupport;

/// <summary>Things that stand where a data or content file belongs but can't be read as one.</summary>
public static class FileFaults
{
    /// <summary>Puts a fault of a kind at the path: "fifo", "device-link", "directory" or "too-large" (over <paramref name="limit"/>).</summary>
    public static void Make(string kind, string path, long limit)
    {
        switch (kind)
        {
            case "fifo":
                Fifo(path);
                break;
            case "device-link":
                DeviceLink(path);
                break;
            case "directory":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                break;
            case "too-large":
                Huge(path, limit);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>A named pipe: reading it waits for a writer that never comes.</summary>
    public static void Fifo(string path) => Assert.Equal(0, mkfifo(path, 0x1B6));

    /// <summary>A link to an endless device.</summary>
    public static void DeviceLink(string path) => File.CreateSymbolicLink(path, "/dev/zero");

    /// <summary>A sparse file one byte over <paramref name="limit"/>: large on paper, nothing on the disk.</summary>
    public static void Huge(string path, long limit)
    {
        using var stream = File.Create(path);
        stream.Write("{\"x\":"u8);
        stream.SetLength(limit + 1);
    }

    /// <summary>The first half of a file, as a crash in the middle of a plain write would leave it.</summary>
    public static void Truncate(string path)
    {
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
    }

    /// <summary>Makes a file or folder unreadable to its owner.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public static void NoAccess(string path) => File.SetUnixFileMode(path, UnixFileMode.None);

    /// <summary>Gives the owner back every right on a file or folder.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public static void Allow(string path) =>
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

}
