namespace BarrelRush.Engine;

/// <summary>The data folder could not be found or created; the message names the folder and the reason.</summary>
public sealed class DataFolderException : IOException
{
    public DataFolderException(string message)
        : base(message)
    {
    }

    public DataFolderException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
