/*
 * Checks that a data folder's lock shuts out a second taker until the first is disposed, with a
 * temporary folder for each test.
 */
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AFolderIsHeldByOneLockAtATime_AndIsFreeAgainWhenItIsLetGo()
    {
        var folder = DataFolder.At(temp.Path);
        var held = DataFolderLock.Take(folder);

        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(folder));
        Assert.Equal(folder.Root, refused.Folder);
        Assert.Contains(folder.Root, refused.Message, StringComparison.Ordinal);

        held.Dispose();
        // Taking the lock again proves the release. The lock file outlives both disposals, so its
        // presence alone does not mean that the folder is held.
        DataFolderLock.Take(folder).Dispose();
        Assert.True(File.Exists(folder.LockPath));
    }

    [Fact]
    public void SomethingThatIsNoFileAtTheLocksName_IsReported_NotMistakenForAnotherGame()
    {
        var folder = DataFolder.At(temp.Path);
        Directory.CreateDirectory(folder.LockPath);

        // Assert.Throws wants the exact type, so a DataFolderInUseException would fail here.
        var ex = Assert.Throws<IOException>(() => DataFolderLock.Take(folder));

        Assert.Contains("a folder", ex.Message, StringComparison.Ordinal);
    }
}
