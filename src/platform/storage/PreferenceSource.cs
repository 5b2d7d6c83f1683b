namespace Hexanaut.Platform.Storage;

/// <summary>Where a file preference store found its values when it was opened.</summary>
public enum PreferenceSource
{
    /// <summary>No usable file: the store started empty.</summary>
    Nothing,
    /// <summary>The preference file itself.</summary>
    File,
    /// <summary>The backup, because the file was missing or damaged.</summary>
    Backup,
}
