/*
 * Tests a file read that refuses what isn't a regular file and stops at a byte limit, so that a
 * pipe can't hang it and an endless device can't fill memory. The tests put something in a temp
 * folder, or name a kernel file, and check the status that comes back; trouble is reported in the
 * result, not thrown.
 */
namespace BarrelRush.Engine.Tests;

public sealed class BoundedFileTests : IDisposable
{
    /// <summary>
    /// The refusal text in the test data spells this out as 65536, so the two must change together.
    /// </summary>
    private const long Limit = 64 * 1024;

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("fifo", FileReadStatus.NotAFile, "named pipe")]
    [InlineData("device-link", FileReadStatus.NotAFile, "character device")]
    [InlineData("directory", FileReadStatus.NotAFile, "directory")]
    [InlineData("too-large", FileReadStatus.TooLarge, "more than the 65536 bytes allowed")]
    public void Read_SomethingOtherThanASmallRegularFile_RefusedWithReasonAndNoBytes(string kind, FileReadStatus expected, string reason)
    {
        var path = _temp.Combine("target.json");
        FileFaults.Make(kind, path, Limit);

        var read = BoundedFile.Read(path, Limit);

        Assert.Equal(expected, read.Status);
        Assert.Contains(reason, read.Problem);
        Assert.Empty(read.Bytes);
        Assert.True(read.IsUnusable);
    }

    [Fact]
    public void Read_RegularFiles_WholeBytesUpToTheLimitAndTextWithoutByteOrderMark()
    {
        var exact = _temp.Combine("exact");
        // A file of exactly the limit is still allowed. The cast wraps at 256, so the bytes repeat
        // 0 to 255.
        File.WriteAllBytes(exact, Enumerable.Range(0, (int)Limit).Select(i => (byte)i).ToArray());
        var marked = _temp.Combine("marked");
        File.WriteAllBytes(marked, [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);
        var linked = _temp.Combine("linked");
        File.CreateSymbolicLink(linked, marked);
        var empty = _temp.Combine("empty");
        File.WriteAllText(empty, "");

        Assert.Equal(File.ReadAllBytes(exact), BoundedFile.Read(exact, Limit).Bytes);
        Assert.Equal("hi", BoundedFile.Read(marked, Limit).Text);
        // A link to a regular file is followed, while one to a device is refused.
        Assert.Equal("hi", BoundedFile.Read(linked, Limit).Text);
        Assert.Equal(FileReadStatus.Read, BoundedFile.Read(empty, Limit).Status);
    }

    [Fact]
    public void Read_FileWhoseSizeIsNotKnownInAdvance_StopsAtTheLimit()
    {
        // Kernel files report a size of 0 and can be longer than that; the read itself must stop.
        var read = BoundedFile.Read("/proc/self/maps", 16);

        Assert.Equal(FileReadStatus.TooLarge, read.Status);
    }

    [Theory]
    [InlineData("missing.json")]
    [InlineData("no-such-folder/missing.json")]
    public void Read_NothingThere_Missing(string relative)
    {
        // A missing parent folder gives the same status as a missing file.
        Assert.Equal(FileReadStatus.Missing, BoundedFile.Read(_temp.Combine(relative), Limit).Status);
    }
}
