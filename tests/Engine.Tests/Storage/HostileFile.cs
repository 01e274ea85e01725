using System.Runtime.InteropServices;

namespace BarrelRush.Engine.Tests;

/// <summary>Puts something that is no readable data file where a file is expected.</summary>
public static class HostileFile
{
    /// <summary>The kinds <see cref="Make"/> knows.</summary>
    public static readonly string[] Kinds = ["fifo", "device-link", "directory", "too-large"];

    public static void Make(string kind, string path, long limit)
    {
        switch (kind)
        {
            case "fifo":
                // Opening a pipe for reading waits for a writer: a plain read would hang here.
                Assert.Equal(0, mkfifo(path, 0x1B6));
                break;
            case "device-link":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "directory":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                break;
            case "too-large":
                using (var stream = File.Create(path))
                {
                    stream.Write("{\"key\":"u8);
                    stream.SetLength(limit + 1);
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
