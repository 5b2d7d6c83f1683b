using System.Diagnostics.CodeAnalysis;
using Hexanaut.Platform.Diagnostics;

namespace Hexanaut.Platform.Storage;

/// <summary>
/// A small file of the data folder that must never be lost or half-written (the progress, the settings). Writes are
/// atomic: the bytes go to a temporary file in the same folder, which is flushed to the disk and then swapped in with
/// <see cref="File.Replace(string, string, string?)"/>, keeping the previous file as <c>.bak</c>; a crash at any moment
/// leaves the old or the new file, never a broken one. Loading reads the file, else its backup. Anything at either
/// name that is damaged, too large, or not a regular file at all (a folder, a named pipe, a device: those are never
/// opened) is kept aside as <c>&lt;name&gt;.corrupt.&lt;time&gt;</c> with a warning, never written over. When a bad
/// file cannot be moved aside, that is said once and the saves go to the backup's name instead, so that nothing of
/// the session is lost and the next start finds them.
/// </summary>
public sealed class ProtectedFile
{
    private readonly string what;
    private readonly long maxBytes;
    private readonly EngineLog log;

    /// <summary>Where the writes go: the file itself, or its backup's name when a bad file is stuck at the file's name.</summary>
    private string writePath;

    /// <summary>False when the backup's name is taken by something that could not be moved aside.</summary>
    private bool keepBackup = true;

    private bool lastWriteFailed;

    /// <summary>Reads the bytes of a file; false with the reason when they are not a whole, good file.</summary>
    public delegate bool Parser<T>(byte[] bytes, [MaybeNullWhen(false)] out T value, out string problem);

    /// <param name="filePath">The file's path.</param>
    /// <param name="what">The file in words, for messages: "preference file".</param>
    /// <param name="maxBytes">Anything larger is refused without reading it.</param>
    /// <param name="log">Where the load's warnings go.</param>
    public ProtectedFile(string filePath, string what, long maxBytes, EngineLog log)
    {
        FilePath = Path.GetFullPath(filePath);
        writePath = FilePath;
        this.what = what;
        this.maxBytes = maxBytes;
        this.log = log;
    }

    public string FilePath { get; }

    /// <summary>The file as it was before the last write.</summary>
    public string BackupPath => FilePath + ".bak";

    /// <summary>Where a write is prepared before it replaces the file (same folder, so the swap is a rename).</summary>
    public string TemporaryPath => FilePath + ".tmp";

    /// <summary>
    /// Loads the file, else its backup, through <paramref name="parse"/>; bad files are set aside. Returns where the
    /// value came from (<see cref="PreferenceSource.Nothing"/> with a default value when neither was good). After a
    /// load from the backup the caller should write soon, to put a good file back in place.
    /// </summary>
    public PreferenceSource Load<T>(Parser<T> parse, out T? value)
    {
        var main = Read(FilePath, parse, out value, out var problem);
        if (main == Check.Good)
        {
            // The backup is not read, but a folder or pipe at its name would make every save fail.
            if (FileKinds.Of(BackupPath, out var atBackup) is FileKind.Folder or FileKind.Special
                && !SetAside(BackupPath, $"it is {atBackup}, not a regular file"))
            {
                keepBackup = false;
            }

            return PreferenceSource.File;
        }

        if (main != Check.Missing && !SetAside(FilePath, problem))
        {
            writePath = BackupPath;
            keepBackup = false;
        }

        var backup = Read(BackupPath, parse, out value, out var backupProblem);
        if (backup == Check.Good)
        {
            log.Warning(main == Check.Missing
                ? $"The {what} '{FilePath}' is missing; its backup was loaded."
                : $"The {what} was loaded from the backup '{BackupPath}'.");
            return PreferenceSource.Backup;
        }

        if (backup != Check.Missing && !SetAside(BackupPath, backupProblem))
        {
            if (writePath == BackupPath)
            {
                // Both names are blocked: there is nowhere to save.
                writePath = "";
            }

            keepBackup = false;
        }

        if (main != Check.Missing)
        {
            log.Warning($"No good {what} or backup was found; it starts empty.");
        }

        return PreferenceSource.Nothing;
    }

    /// <summary>Writes the bytes atomically; false (with one warning per run of failures) when it could not.</summary>
    public bool Write(ReadOnlySpan<byte> bytes, EngineLog writeLog)
    {
        if (writePath.Length == 0)
        {
            WarnWriteFailed(writeLog, $"'{FilePath}' and its backup's name are taken by files that could not be moved aside");
            return false;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (FileKinds.Of(TemporaryPath, out var inTheWay) is not (FileKind.Missing or FileKind.Regular))
            {
                throw new IOException($"'{TemporaryPath}' is {inTheWay}, in the way of the temporary file");
            }

            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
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
            writeLog.Info($"The {what} was written to '{writePath}' again.");
        }

        return true;
    }

    /// <summary>One warning per run of failures, so a read-only disk does not flood the log every frame.</summary>
    private void WarnWriteFailed(EngineLog writeLog, string reason)
    {
        if (!lastWriteFailed)
        {
            lastWriteFailed = true;
            writeLog.Warning($"The {what} could not be saved ({reason}); it is kept in memory and saving is retried.");
        }
    }

    private Check Read<T>(string path, Parser<T> parse, out T? value, out string problem)
    {
        value = default;
        problem = "";
        byte[] bytes;
        try
        {
            switch (FileKinds.Of(path, out var kind))
            {
                case FileKind.Missing:
                    return Check.Missing;
                case FileKind.Folder or FileKind.Special:
                    // Never opened: a named pipe would hold the game before its first frame.
                    problem = $"it is {kind}, not a regular file";
                    return Check.Bad;
            }

            var length = new FileInfo(path).Length;
            if (length > maxBytes)
            {
                problem = $"it is {length} bytes long, far too large for a {what}";
                return Check.Bad;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"it could not be read ({ex.Message})";
            return Check.Unreadable;
        }

        if (bytes.Length == 0)
        {
            problem = "it is empty";
            return Check.Bad;
        }

        if (!parse(bytes, out var parsed, out problem))
        {
            return Check.Bad;
        }

        value = parsed;
        return Check.Good;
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

            log.Warning($"The {what} '{path}' is damaged ({problem}); it was kept as '{aside}'.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The {what} '{path}' is damaged ({problem}) and could not be moved aside ({ex.Message}); "
                + "it is left untouched"
                + (path == FilePath ? $", and saves go to '{BackupPath}' instead." : "."));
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

    private enum Check
    {
        Missing,
        Good,
        Bad,
        Unreadable,
    }
}
