namespace Hexanaut.Platform.Storage;

/// <summary>What is found at a path of the data folder.</summary>
public enum FileKind
{
    /// <summary>Nothing is there.</summary>
    Missing,
    /// <summary>A regular file (a link to one counts as one): safe to open.</summary>
    Regular,
    /// <summary>A folder.</summary>
    Folder,
    /// <summary>A named pipe, a device or a socket: opening it may block or never end, so it is never opened.</summary>
    Special,
}
