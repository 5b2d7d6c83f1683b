namespace Hexanaut.Platform.Storage;

/// <summary>
/// One game at a time per data folder: two games on one folder would both write the progress, and the last one to
/// save would silently undo the other's. The lock is the operating system's own lock on <c>hexanaut.lock</c> in the
/// folder, held while the game runs; it goes with the process however that ends (even killed), so a crash never leaves
/// the folder locked. The file itself stays behind, empty and harmless.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Locks the folder for this process.</summary>
    /// <exception cref="DataFolderInUseException">Another game holds the folder.</exception>
    /// <exception cref="IOException">The lock file cannot be opened; the message names it.</exception>
    public static DataFolderLock Take(DataFolder folder)
    {
        var path = folder.LockPath;
        if (FileKinds.Of(path, out var what) is FileKind.Folder or FileKind.Special)
        {
            throw new IOException($"The data folder's lock file '{path}' is {what}, not a regular file; remove it and start again.");
        }

        try
        {
            // FileShare.None is an exclusive lock the system keeps for the open file (flock on Linux and macOS).
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (HeldByAnother(ex))
        {
            throw new DataFolderInUseException(folder.Root, ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder's lock file '{path}' cannot be opened: {ex.Message}", ex);
        }
    }

    /// <summary>The lock is taken: "would block" from flock (Linux 11, macOS 35), a sharing or lock violation on Windows.</summary>
    private static bool HeldByAnother(IOException ex) =>
        ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => stream.Dispose();
}
