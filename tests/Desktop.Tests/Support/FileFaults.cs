using System.Runtime.InteropServices;

namespace BarrelRush.Desktop.Tests.Support;

/// <summary>Things that stand where a data or content file belongs but can't be read as one.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public static class FileFaults
{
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
    public static void NoAccess(string path) => File.SetUnixFileMode(path, UnixFileMode.None);

    /// <summary>Gives the owner back every right on a file or folder.</summary>
    public static void Allow(string path) =>
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    /// <summary>
    /// A copy of the executable whose content folder the test may change: the program files are hard links
    /// (the game finds its content beside its real location, so a symbolic link would lead back), the
    /// content is copied.
    /// </summary>
    public static string CopyOfTheGame(string into)
    {
        var from = AppContext.BaseDirectory;
        Directory.CreateDirectory(into);
        foreach (var file in Directory.GetFiles(from))
        {
            var target = Path.Combine(into, Path.GetFileName(file));
            if (link(file, target) != 0)
            {
                File.Copy(file, target);
            }
        }
        foreach (var folder in Directory.GetDirectories(from))
        {
            var name = Path.GetFileName(folder);
            if (name != "content")
            {
                Directory.CreateSymbolicLink(Path.Combine(into, name), folder);
            }
        }
        CopyTree(Path.Combine(from, "content"), Path.Combine(into, "content"));
        return into;
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var folder in Directory.GetDirectories(from))
        {
            CopyTree(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
