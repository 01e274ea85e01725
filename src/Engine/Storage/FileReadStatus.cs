namespace BarrelRush.Engine;

/// <summary>What came of reading a file with <see cref="BoundedFile.Read"/>.</summary>
public enum FileReadStatus
{
    /// <summary>The whole file was read.</summary>
    Read,

    /// <summary>There is no file (or no folder above it).</summary>
    Missing,

    /// <summary>Something other than a regular file is there: a directory, a pipe, a device, a socket.</summary>
    NotAFile,

    /// <summary>The file is larger than the limit.</summary>
    TooLarge,

    /// <summary>The file is there but this process may not read it; the file itself may be fine.</summary>
    NoPermission,

    /// <summary>Reading failed for another reason (an I/O error); the file itself may be fine.</summary>
    Failed,
}
