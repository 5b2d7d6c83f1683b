using Hexanaut.Platform.Diagnostics;

namespace Hexanaut.Platform.Storage;

/// <summary>
/// The preference store kept as a small JSON file (see <see cref="PreferenceFileFormat"/>), normally
/// <c>preferences.json</c> in the data folder. Every write is atomic: the values go to a temporary file in the same
/// folder, which is flushed to the disk and then swapped in with <see cref="File.Replace(string, string, string?)"/>,
/// keeping the previous file as <c>.bak</c>; a crash at any moment leaves the old or the new file, never a broken one.
/// A file that is damaged anyway (cut short, zeroed, scribbled on) is never loaded half-right nor written over: it is
/// kept aside as <c>&lt;name&gt;.corrupt.&lt;time&gt;</c>, the backup is loaded instead (else the store starts empty)
/// and a warning is logged. A failed write logs a warning and keeps the values in memory for the next flush to retry.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string DefaultFileName = "preferences.json";

    private readonly EngineLog log;

    /// <summary>Set when a bad file could neither be read nor moved aside: it is left alone, never written over.</summary>
    private bool mustNotWrite;

    private bool lastWriteFailed;

    /// <summary>Opens the store at <paramref name="filePath"/> and loads it (or its backup); problems go to <paramref name="log"/>.</summary>
    public FilePreferenceStore(string filePath, EngineLog log)
    {
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        LoadFromDisk();
    }

    public string FilePath { get; }

    /// <summary>The file as it was before the last write.</summary>
    public string BackupPath => FilePath + ".bak";

    /// <summary>Where a write is prepared before it replaces the file (same folder, so the swap is a rename).</summary>
    public string TemporaryPath => FilePath + ".tmp";

    /// <summary>Where the values in memory came from when the store was opened.</summary>
    public PreferenceSource LoadedFrom { get; private set; }

    protected override bool Write(EngineLog writeLog)
    {
        if (mustNotWrite)
        {
            WarnWriteFailed(writeLog, $"the file '{FilePath}' could not be read or moved aside, so it is left as it is");
            return false;
        }

        try
        {
            var folder = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(folder);
            var bytes = PreferenceFileFormat.Serialize(Ints, Floats);
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(FilePath))
            {
                File.Replace(TemporaryPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(TemporaryPath, FilePath);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(TemporaryPath);
            WarnWriteFailed(writeLog, ex.Message);
            return false;
        }

        if (lastWriteFailed)
        {
            lastWriteFailed = false;
            writeLog.Info($"The preferences were written to '{FilePath}' again.");
        }

        return true;
    }

    /// <summary>One warning per run of failures, so a read-only disk does not flood the log every frame.</summary>
    private void WarnWriteFailed(EngineLog writeLog, string reason)
    {
        if (!lastWriteFailed)
        {
            lastWriteFailed = true;
            writeLog.Warning($"The preferences could not be saved ({reason}); they are kept in memory and saving is retried.");
        }
    }

    private void LoadFromDisk()
    {
        var main = ReadFile(FilePath, out var ints, out var floats, out var problem);
        if (main == FileCheck.Good)
        {
            Load(ints, floats);
            LoadedFrom = PreferenceSource.File;
            return;
        }

        if (main != FileCheck.Missing)
        {
            SetAside(FilePath, problem);
        }

        var backup = ReadFile(BackupPath, out ints, out floats, out var backupProblem);
        if (backup == FileCheck.Good)
        {
            Load(ints, floats);
            LoadedFrom = PreferenceSource.Backup;
            // Put a good file back in place at the next flush.
            IsDirty = true;
            log.Warning(main == FileCheck.Missing
                ? $"The preference file '{FilePath}' is missing; its backup was loaded."
                : $"The preferences were loaded from the backup '{BackupPath}'.");
            return;
        }

        if (backup != FileCheck.Missing)
        {
            SetAside(BackupPath, backupProblem);
        }

        LoadedFrom = PreferenceSource.Nothing;
        if (main != FileCheck.Missing)
        {
            log.Warning("No good preference file or backup was found; the preferences start empty.");
        }
    }

    private static FileCheck ReadFile(string path, out List<KeyValuePair<string, int>> ints,
        out List<KeyValuePair<string, float>> floats, out string problem)
    {
        ints = [];
        floats = [];
        problem = "";
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return FileCheck.Missing;
            }

            if (info.Length > PreferenceFileFormat.MaxFileBytes)
            {
                problem = $"it is {info.Length} bytes long, far too large for a preference file";
                return FileCheck.Bad;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"it could not be read ({ex.Message})";
            return FileCheck.Unreadable;
        }

        if (bytes.Length == 0)
        {
            problem = "it is empty";
            return FileCheck.Bad;
        }

        return PreferenceFileFormat.TryParse(bytes, out ints, out floats, out problem) ? FileCheck.Good : FileCheck.Bad;
    }

    /// <summary>Moves a bad file out of the way so it is kept, not written over; if that fails, nothing is written.</summary>
    private void SetAside(string path, string problem)
    {
        var aside = AsidePath(path);
        try
        {
            File.Move(path, aside);
            log.Warning($"The preference file '{path}' is damaged ({problem}); it was kept as '{aside}'.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            mustNotWrite = true;
            log.Warning($"The preference file '{path}' is damaged ({problem}) and could not be moved aside ({ex.Message}); "
                + "it is left untouched and the preferences will not be saved this time.");
        }
    }

    private static string AsidePath(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var candidate = $"{path}.corrupt.{stamp}";
        for (var n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
        {
            candidate = $"{path}.corrupt.{stamp}-{n}";
        }

        return candidate;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next write truncates it.
        }
    }

    private enum FileCheck
    {
        Missing,
        Good,
        Bad,
        Unreadable,
    }
}
