using System.Text;

namespace BarrelRush.Engine;

/// <summary>The bytes of a file read whole, or why it wasn't.</summary>
/// <param name="Status">What came of the read.</param>
/// <param name="Bytes">The whole file when it was read; empty otherwise.</param>
/// <param name="Problem">Why it wasn't read, in words for a log line; empty when it was.</param>
public readonly record struct FileReadResult(FileReadStatus Status, byte[] Bytes, string Problem)
{
    /// <summary>True when the whole file was read.</summary>
    public bool IsRead => Status == FileReadStatus.Read;

    /// <summary>True when what is there can never be read as the file it should be (so it may be moved aside).</summary>
    public bool IsUnusable => Status is FileReadStatus.NotAFile or FileReadStatus.TooLarge;

    /// <summary>The bytes as UTF-8 text, a byte-order mark dropped.</summary>
    public string Text => new UTF8Encoding(false).GetString(Bytes.AsSpan().StartsWith(Preamble) ? Bytes.AsSpan(3) : Bytes);

    internal static FileReadResult Success(byte[] bytes) => new(FileReadStatus.Read, bytes, "");

    internal static FileReadResult Failure(FileReadStatus status, string problem) => new(status, [], problem);

    private static ReadOnlySpan<byte> Preamble => [0xEF, 0xBB, 0xBF];
}
