using System.Runtime.InteropServices;

namespace BarrelRush.Desktop.Tests.Support;

/// <summary>Copies of the executable for tests that change its content folder.</summary>
public static class GameCopy
{
    /// <summary>
    /// A copy of the executable whose content folder the test may change: the program files are hard links
    /// (the game finds its content beside its real location, so a symbolic link would lead back), the
    /// content is copied.
    /// </summary>
    public static string Make(string into)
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

    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);
}
