namespace BarrelRush.Engine;

/// <summary>The data folder could not be found or created; the message names the folder and the reason.</summary>
public sealed class DataFolderException : IOException
{
    /// <summary>The data folder cannot be used, for the reason given.</summary>
    public DataFolderException(string message)
        : base(message)
    {
    }

    /// <summary>The data folder cannot be used, for the reason given and the underlying error.</summary>
    public DataFolderException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
