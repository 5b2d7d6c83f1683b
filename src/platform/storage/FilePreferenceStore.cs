using Hexanaut.Platform.Diagnostics;

namespace Hexanaut.Platform.Storage;

/// <summary>
/// The preference store kept as a small JSON file (see <see cref="PreferenceFileFormat"/>), normally
/// <c>preferences.json</c> in the data folder, written and read through a <see cref="GuardedFile"/>: every write is
/// atomic and keeps the previous file as <c>.bak</c>; a damaged file is never loaded half-right nor written over, it is
/// kept aside as <c>&lt;name&gt;.corrupt.&lt;time&gt;</c>, the backup is loaded instead (else the store starts empty) and
/// a warning is logged. A failed write logs a warning and keeps the values in memory for the next flush to retry.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string DefaultFileName = "preferences.json";

    private readonly GuardedFile file;

    /// <summary>Opens the store at <paramref name="filePath"/> and loads it (or its backup); problems go to <paramref name="log"/>.</summary>
    public FilePreferenceStore(string filePath, EngineLog log)
    {
        file = new GuardedFile(filePath, "preference file", PreferenceFileFormat.MaxFileBytes, log);
        if (file.Load<ParsedValues>(Parse, out var values))
        {
            Load(values.Ints, values.Floats);
            // Put a good file back in place at the next flush.
            IsDirty = file.LoadedFrom == PreferenceSource.Backup;
        }
    }

    public string FilePath => file.FilePath;

    /// <summary>The file as it was before the last write.</summary>
    public string BackupPath => file.BackupPath;

    /// <summary>Where a write is prepared before it replaces the file (same folder, so the swap is a rename).</summary>
    public string TemporaryPath => file.TemporaryPath;

    /// <summary>Where the values in memory came from when the store was opened.</summary>
    public PreferenceSource LoadedFrom => file.LoadedFrom;

    protected override bool Write(EngineLog log) => file.TryWrite(PreferenceFileFormat.Serialize(Ints, Floats), log);

    private static bool Parse(byte[] bytes, out ParsedValues values, out string problem)
    {
        var ok = PreferenceFileFormat.TryParse(bytes, out var ints, out var floats, out problem);
        values = new ParsedValues(ints, floats);
        return ok;
    }

    private readonly record struct ParsedValues(List<KeyValuePair<string, int>> Ints, List<KeyValuePair<string, float>> Floats);
}
