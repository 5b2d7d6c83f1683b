/*
 * Puts things that are not regular files, or a bad file that cannot be moved, where the preference
 * store expects its file or its backup. Each store test prepares the path, opens a store under a
 * time limit, checks where the values came from, then saves and opens again to see that the
 * session's values survived. The last test covers the classification of paths that the others use
 * to check their setup and results.
 */
using System.Diagnostics;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Storage;

/// <summary>
/// A folder, a named pipe or a stuck file where the preferences belong: the game neither hangs on it nor loses
/// the session's saves to it.
/// </summary>
public sealed class NotARegularFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineLog log = new() { EchoToStandardError = false };

    public void Dispose() => folder.Dispose();

    private string FilePath => folder.File(FilePreferenceStore.DefaultFileName);

    /// <summary>
    /// The second value says which name is blocked: false for the main file, true for its backup.
    /// </summary>
    public static TheoryData<string, bool> Blockers => new()
    {
        { "folder", false },
        { "named pipe", false },
        { "folder", true },
        { "named pipe", true },
    };

    /// <summary>Opening must not wait: a named pipe opened for reading waits for a writer that never comes.</summary>
    private FilePreferenceStore OpenWithinSeconds(string path)
    {
        // The constructor runs on another thread so that a blocked open fails the test after ten
        // seconds and does not stall the whole run.
        var opening = Task.Run(() => new FilePreferenceStore(path, log));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(10)), "opening the store hangs");
        return opening.Result;
    }

    private static void Block(string path, string what)
    {
        if (what == "folder")
        {
            Directory.CreateDirectory(path);
            // The content lets the test check later that the folder was moved whole, neither
            // emptied nor replaced.
            File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
            return;
        }

        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // Checks the setup: if mkfifo made no pipe, the test would otherwise go on with a merely
        // missing file.
        Assert.Equal(FileKind.Special, FileKinds.Of(path));
    }

    [Theory]
    [MemberData(nameof(Blockers))]
    public void SomethingThatIsNoFile_IsSetAside_NeverOpened_AndTheSessionSavesAsUsual(string what, bool atTheBackupsName)
    {
        // The pipe cases need the mkfifo program, so on Windows they end here and count as passed.
        if (what == "named pipe" && OperatingSystem.IsWindows())
        {
            return;
        }

        // Two saves leave 4 in the main file and 3 in the backup, so the value read later tells
        // which of them was loaded.
        var first = new FilePreferenceStore(FilePath, log);
        first.SetInt("Key_Wood", 3);
        first.Flush(log);
        first.SetInt("Key_Wood", 4);
        first.Flush(log);
        var blocked = atTheBackupsName ? first.BackupPath : FilePath;
        File.Delete(blocked);
        Block(blocked, what);

        var store = OpenWithinSeconds(FilePath);
        // A blocked main file falls back to the backup and its 3. A blocked backup does not
        // disturb the main file, which gives 4, but it is still set aside.
        Assert.Equal(atTheBackupsName ? PreferenceSource.File : PreferenceSource.Backup, store.LoadedFrom);
        Assert.Equal(atTheBackupsName ? 4 : 3, store.GetInt("Key_Wood"));
        // GetFileSystemEntries also finds folders and pipes, and Single rules out a second copy
        // set aside.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, Path.GetFileName(blocked) + ".corrupt.*"));
        Assert.Equal(what == "folder" ? FileKind.Folder : FileKind.Special, FileKinds.Of(aside));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"it is a {what}", StringComparison.Ordinal));

        store.SetInt("Key_Wood", 9);
        store.Flush(log);
        Assert.False(store.IsDirty);
        Assert.Equal(FileKind.Regular, FileKinds.Of(FilePath));
        Assert.Equal(9, new FilePreferenceStore(FilePath, log).GetInt("Key_Wood"));
        if (what == "folder")
        {
            Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        }
    }

    [Fact]
    public void ABadFileThatCannotBeMovedAside_IsLeftAlone_SaidOnce_AndTheSavesGoToTheBackupsName()
    {
        // A name so long that the aside name does not fit in a folder entry: the move fails, as on a stuck disk.
        var path = folder.File(new string('p', 235) + ".json");
        // The main name has 240 characters and this one 244, within the usual limit of 255 for one
        // name, so the backup can still be written when the longer aside name cannot.
        var backup = path + ".bak";
        File.WriteAllText(path, "not a save");

        var store = OpenWithinSeconds(path);
        Assert.Equal(PreferenceSource.Nothing, store.LoadedFrom);
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be moved aside", StringComparison.Ordinal));
        Assert.Contains(backup, warning.Message, StringComparison.Ordinal);
        store.SetInt("Key_Wood", 5);
        store.Flush(log);
        // Saving twice shows that the later save also goes to the backup's name and leaves the bad
        // file untouched.
        store.SetInt("Key_Wood", 6);
        store.Flush(log);
        Assert.False(store.IsDirty);
        Assert.Equal("not a save", File.ReadAllText(path));

        // The next session meets the same bad file again and must find the latest value, 6, in the
        // backup.
        var next = OpenWithinSeconds(path);
        Assert.Equal(PreferenceSource.Backup, next.LoadedFrom);
        Assert.Equal(6, next.GetInt("Key_Wood"));
        Assert.Equal("not a save", File.ReadAllText(path));
    }

    [Fact]
    public void FileKinds_TellFilesFoldersAndPipesApart()
    {
        File.WriteAllText(folder.File("file"), "x");
        Assert.Equal(FileKind.Regular, FileKinds.Of(folder.File("file")));
        Assert.Equal(FileKind.Folder, FileKinds.Of(folder.Path));
        Assert.Equal(FileKind.Missing, FileKinds.Of(folder.File("nothing")));
        // A path that goes on below a regular file counts as missing and does not throw.
        Assert.Equal(FileKind.Missing, FileKinds.Of(Path.Combine(folder.File("file"), "below-a-file")));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(FileKind.Special, FileKinds.Of("/dev/null", out var what));
            Assert.Equal("a device", what);
        }
    }
}
