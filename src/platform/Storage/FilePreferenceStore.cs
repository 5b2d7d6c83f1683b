using Hexanaut.Platform.Diagnostics;

namespace Hexanaut.Platform.Storage;

/// <summary>
/// The preference store kept as a small JSON file (see <see cref="PreferenceFileFormat"/>), normally
/// <c>preferences.json</c> in the data folder, through a <see cref="ProtectedFile"/>: every write is atomic and keeps
/// the previous file as <c>.bak</c>; a damaged file (or a folder or named pipe at its name) is never loaded half-right
/// nor written over: it is kept aside as <c>&lt;name&gt;.corrupt.&lt;time&gt;</c>, the backup is loaded instead (else
/// the store starts empty) and a warning is logged. A failed write logs a warning and keeps the values in memory for
/// the next flush to retry.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string DefaultFileName = "preferences.json";

    private readonly ProtectedFile file;

    /// <summary>Opens the store at <paramref name="filePath"/> and loads it (or its backup); problems go to <paramref name="log"/>.</summary>
    public FilePreferenceStore(string filePath, EngineLog log)
    {
        file = new ProtectedFile(filePath, "preference file", PreferenceFileFormat.MaxFileBytes, log);
        LoadedFrom = file.Load<(List<KeyValuePair<string, int>> Ints, List<KeyValuePair<string, float>> Floats)>(Parse, out var values);
        if (LoadedFrom != PreferenceSource.Nothing)
        {
            Load(values.Ints, values.Floats);
        }

        // Put a good file back in place at the next flush.
        IsDirty = LoadedFrom == PreferenceSource.Backup;
    }

    public string FilePath => file.FilePath;

    /// <summary>The file as it was before the last write.</summary>
    public string BackupPath => file.BackupPath;

    /// <summary>Where a write is prepared before it replaces the file (same folder, so the swap is a rename).</summary>
    public string TemporaryPath => file.TemporaryPath;

    /// <summary>Where the values in memory came from when the store was opened.</summary>
    public PreferenceSource LoadedFrom { get; }

    private static bool Parse(byte[] bytes, out (List<KeyValuePair<string, int>> Ints, List<KeyValuePair<string, float>> Floats) values,
        out string problem)
    {
        var ok = PreferenceFileFormat.TryParse(bytes, out var ints, out var floats, out problem);
        values = (ints, floats);
        return ok;
    }

    protected override bool Write(EngineLog writeLog) => file.Write(PreferenceFileFormat.Serialize(Ints, Floats), writeLog);
}
