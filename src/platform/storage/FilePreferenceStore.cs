using Hexanaut.Platform.Diagnostics;

namespace Hexanaut.Platform.Storage;

/// <summary>
/// The preference store kept as a small JSON file (see <see cref="PreferenceFileFormat"/>), normally
/// <c>preferences.json</c> in the data folder, written and read through a <see cref="GuardedFile"/>: every write is
/// atomic and keeps the previous file as <c>.bak</c>; a damaged file is never loaded half-right nor written over, it is
/// kept aside as <c>&lt;name&gt;.corrupt.&lt;time&gt;</c>, the backup is loaded instead (else the store starts empty) and
/// a warning is logged. A failed write logs a warning and keeps the values in memory for the next flush to retry.
/// A frame's flush serialises the values into kept buffers (no garbage once warm) and leaves the disk to a
/// <see cref="BackgroundFileWriter"/>; <see cref="PreferenceStore.Flush"/> (quit, pause) waits until they are written.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore, IDisposable
{
    public const string DefaultFileName = "preferences.json";

    private readonly GuardedFile file;
    private readonly BackgroundFileWriter writer;
    private readonly PreferenceFileWriter format = new();

    // The keys in the file's order, sorted again only when the set of keys changed.
    private readonly List<string> intKeys = [];
    private readonly List<string> floatKeys = [];
    private long sortedKeySet = -1;
    private int lastFileLength;

    /// <summary>Opens the store at <paramref name="filePath"/> and loads it (or its backup); problems go to <paramref name="log"/>.</summary>
    public FilePreferenceStore(string filePath, EngineLog log)
    {
        file = new GuardedFile(filePath, "preference file", PreferenceFileFormat.MaxFileBytes, log);
        writer = new BackgroundFileWriter(WriteFile);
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

    /// <summary>Waits for the write under way; the store is not written after this.</summary>
    public void Dispose()
    {
        writer.WaitUntilWritten();
        format.Dispose();
    }

    public override void WaitUntilWritten() => writer.WaitUntilWritten();

    protected override bool LatestWriteFailed => writer.LatestFailed;

    protected override void RoomMade(int keys)
    {
        intKeys.EnsureCapacity(keys);
        floatKeys.EnsureCapacity(floatKeys.Count + 8);
        // Each key takes about as many bytes as the keys written so far took, with twice that to spare.
        var bytesPerKey = Math.Max(64, 2 * lastFileLength / Math.Max(1, intKeys.Count + floatKeys.Count));
        var bytes = (keys * bytesPerKey) + 256;
        format.MakeRoom(bytes);
        writer.MakeRoom(bytes);
    }

    protected override bool Write(EngineLog log, bool waitUntilWritten)
    {
        if (sortedKeySet != KeySetVersion)
        {
            CopyKeys(intKeys, floatKeys);
            PreferenceFileFormat.SortKeys(intKeys);
            PreferenceFileFormat.SortKeys(floatKeys);
            sortedKeySet = KeySetVersion;
        }

        var bytes = format.Write(intKeys, Ints, floatKeys, Floats);
        lastFileLength = bytes.Length;
        writer.HandOver(bytes, log);
        return !waitUntilWritten || writer.WaitUntilWritten();
    }

    /// <summary>The writer's thread: the file's safe write (the log is the one the flush was given).</summary>
    private bool WriteFile(ReadOnlySpan<byte> bytes, EngineLog? log) => file.TryWrite(bytes, log!);

    private static bool Parse(byte[] bytes, out ParsedValues values, out string problem)
    {
        var ok = PreferenceFileFormat.TryParse(bytes, out var ints, out var floats, out problem);
        values = new ParsedValues(ints, floats);
        return ok;
    }

    private readonly record struct ParsedValues(List<KeyValuePair<string, int>> Ints, List<KeyValuePair<string, float>> Floats);
}
