using Hexanaut.Platform.Diagnostics;

namespace Hexanaut.Platform.Storage;

/// <summary>
/// A small file the game must never lose or half-write (the progress, the settings). Every write is atomic: the bytes
/// go to a temporary file in the same folder, which is flushed to the disk and then swapped in with
/// <see cref="File.Replace(string, string, string?)"/>, keeping the previous file as <c>.bak</c>; a crash at any moment
/// leaves the old or the new file, never a broken one. Anything at the file's or the backup's name that is damaged
/// (cut short, zeroed, scribbled on), too large, or no regular file at all (a folder, a named pipe, a device: those are
/// never opened) is never loaded half-right nor written over: it is kept aside as <c>&lt;name&gt;.corrupt.&lt;time&gt;</c>,
/// the backup is loaded instead (else nothing) and a warning is logged. When a bad file cannot be moved aside, that is
/// said once and the saves go to the backup's name instead, so nothing of the session is lost and the next start finds
/// them. A failed write logs one warning per run of failures.
/// </summary>
public sealed class GuardedFile
{
    private readonly string description;
    private readonly long maxBytes;
    private readonly EngineLog log;

    /// <summary>Where the writes go: the file itself, its backup's name when a bad file is stuck at the file's name, or nowhere ("").</summary>
    private string writePath;

    /// <summary>False when the backup's name is taken by something that could not be moved aside.</summary>
    private bool keepBackup = true;

    private bool lastWriteFailed;

    /// <param name="filePath">The file.</param>
    /// <param name="description">What the file is, for messages ("preference file", "settings file").</param>
    /// <param name="maxBytes">Anything larger is refused without reading it whole.</param>
    /// <param name="log">Where problems are reported.</param>
    public GuardedFile(string filePath, string description, long maxBytes, EngineLog log)
    {
        FilePath = Path.GetFullPath(filePath);
        writePath = FilePath;
        this.description = description;
        this.maxBytes = maxBytes;
        this.log = log;
    }

    /// <summary>Reads a file's bytes into a value; false with a reason when the bytes are not a whole, intact file.</summary>
    public delegate bool Parser<T>(byte[] bytes, out T value, out string problem);

    public string FilePath { get; }

    /// <summary>The file as it was before the last write.</summary>
    public string BackupPath => FilePath + ".bak";

    /// <summary>Where a write is prepared before it replaces the file (same folder, so the swap is a rename).</summary>
    public string TemporaryPath => FilePath + ".tmp";

    /// <summary>Where the last <see cref="Load{T}"/> found its value.</summary>
    public PreferenceSource LoadedFrom { get; private set; }

    /// <summary>
    /// The file's value, else its backup's (a damaged file is set aside first), else false. A value that came from the
    /// backup should be written back soon so that a good file is in place again.
    /// </summary>
    public bool Load<T>(Parser<T> parse, out T value)
    {
        var main = ReadFile(FilePath, parse, out value, out var problem);
        if (main == FileCheck.Good)
        {
            LoadedFrom = PreferenceSource.File;
            // The backup is not read, but a folder or a pipe at its name would make every save fail.
            if (FileKinds.Of(BackupPath, out var atBackup) is FileKind.Folder or FileKind.Special
                && !SetAside(BackupPath, $"it is {atBackup}, not a regular file"))
            {
                keepBackup = false;
            }

            return true;
        }

        if (main != FileCheck.Missing && !SetAside(FilePath, problem))
        {
            writePath = BackupPath;
            keepBackup = false;
        }

        var backup = ReadFile(BackupPath, parse, out value, out var backupProblem);
        if (backup == FileCheck.Good)
        {
            LoadedFrom = PreferenceSource.Backup;
            log.Warning(main == FileCheck.Missing
                ? $"The {description} '{FilePath}' is missing; its backup was loaded."
                : $"The {description} was loaded from the backup '{BackupPath}'.");
            return true;
        }

        if (backup != FileCheck.Missing && !SetAside(BackupPath, backupProblem))
        {
            if (writePath == BackupPath)
            {
                // Both names are taken by files that cannot be moved: there is nowhere to save.
                writePath = "";
            }

            keepBackup = false;
        }

        LoadedFrom = PreferenceSource.Nothing;
        if (main != FileCheck.Missing)
        {
            log.Warning($"No good {description} or backup was found; it starts afresh.");
        }

        return false;
    }

    /// <summary>
    /// Writes the bytes atomically, keeping the previous file as the backup; false (with a warning) when it failed. One
    /// write at a time, from any thread (the preference file's come from its <see cref="BackgroundFileWriter"/>).
    /// </summary>
    public bool TryWrite(ReadOnlySpan<byte> bytes, EngineLog writeLog)
    {
        if (writePath.Length == 0)
        {
            WarnWriteFailed(writeLog, $"'{FilePath}' and its backup's name hold files that could not be moved aside");
            return false;
        }

        try
        {
            var folder = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(folder);
            if (FileKinds.Of(TemporaryPath, out var inTheWay) is not (FileKind.Missing or FileKind.Regular))
            {
                throw new IOException($"'{TemporaryPath}' is {inTheWay}, in the way of the temporary file");
            }

            // Unbuffered: the bytes go to the file in one write, with no buffer to allocate.
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (keepBackup && FileKinds.Of(writePath) == FileKind.Regular)
            {
                File.Replace(TemporaryPath, writePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(TemporaryPath, writePath, overwrite: true);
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
            writeLog.Info($"The {description} was written to '{writePath}' again.");
        }

        return true;
    }

    /// <summary>One warning per run of failures, so a read-only disk does not flood the log every frame.</summary>
    private void WarnWriteFailed(EngineLog writeLog, string reason)
    {
        if (!lastWriteFailed)
        {
            lastWriteFailed = true;
            writeLog.Warning($"The {description} could not be saved ({reason}); it is kept in memory and saving is retried.");
        }
    }

    private FileCheck ReadFile<T>(string path, Parser<T> parse, out T value, out string problem)
    {
        value = default!;
        problem = "";
        byte[] bytes;
        try
        {
            switch (FileKinds.Of(path, out var kind))
            {
                case FileKind.Missing:
                    return FileCheck.Missing;
                case FileKind.Folder or FileKind.Special:
                    // Never opened: a named pipe would hold the game before its first frame.
                    problem = $"it is {kind}, not a regular file";
                    return FileCheck.Bad;
            }

            var length = new FileInfo(path).Length;
            if (length > maxBytes)
            {
                problem = $"it is {length} bytes long, far too large for a {description}";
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

        return parse(bytes, out value, out problem) ? FileCheck.Good : FileCheck.Bad;
    }

    /// <summary>Moves a bad file (or folder, or pipe) out of the way so it is kept, not written over; false when it cannot be.</summary>
    private bool SetAside(string path, string problem)
    {
        var aside = AsidePath(path);
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            log.Warning($"The {description} '{path}' is damaged ({problem}); it was kept as '{aside}'.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The {description} '{path}' is damaged ({problem}) and could not be moved aside ({ex.Message}); "
                + "it is left untouched" + (path == FilePath ? $", and saves go to '{BackupPath}' instead." : "."));
            return false;
        }
    }

    private static string AsidePath(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var candidate = $"{path}.corrupt.{stamp}";
        for (var n = 2; FileKinds.Of(candidate) != FileKind.Missing; n++)
        {
            candidate = $"{path}.corrupt.{stamp}-{n}";
        }

        return candidate;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (FileKinds.Of(path) == FileKind.Regular)
            {
                File.Delete(path);
            }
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
