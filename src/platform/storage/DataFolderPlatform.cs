namespace Hexanaut.Platform.Storage;

/// <summary>Which convention decides the default data folder.</summary>
public enum DataFolderPlatform
{
    /// <summary>Linux and other Unix systems: the XDG data folder.</summary>
    Unix,
    Windows,
    MacOS,
}
