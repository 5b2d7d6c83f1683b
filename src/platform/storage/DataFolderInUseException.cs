namespace Hexanaut.Platform.Storage;

/// <summary>Another game is already using the data folder; the message says what to do.</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string folder, Exception inner)
        : base($"Another Hexanaut is already playing with the data folder '{folder}', and only one game at a time can keep "
            + "its progress there. Close the other game first, or give this one its own folder with --data-dir DIR.", inner)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
