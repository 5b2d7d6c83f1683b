/*
 * Exercises the preference store against real files in a temporary folder: what it reads back,
 * which files it leaves and when it writes. Most tests set values through one store, flush it,
 * then build a second store on the same path, because a store reads its file as it is constructed.
 * The second store therefore shows what reached the disk, not what the first one still holds in
 * memory. All stores of a test share one log, so the warning count covers each of them. Saves that
 * go through the background writer need WaitUntilWritten before the file or the dirty flag is
 * checked.
 */
using System.Text;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineLog log = new() { EchoToStandardError = false };

    private string FilePath => folder.File(FilePreferenceStore.DefaultFileName);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call builds a new store on the same path, so calling it again after a flush acts as the
    /// next start of the game.
    /// </summary>
    private FilePreferenceStore Open() => new(FilePath, log);

    private int Warnings => log.Count(LogLevel.Warning);

    [Fact]
    public void MissingFile_StartsEmpty_GivesCallerDefaults_WithoutAWarning()
    {
        var store = Open();
        Assert.Equal(PreferenceSource.Nothing, store.LoadedFrom);
        Assert.Empty(store.Keys);
        Assert.Equal(7, store.GetInt("Key_Level", 7));
        Assert.Equal(0.25f, store.GetFloat("Key_Volume", 0.25f));
        Assert.False(store.HasKey("Key_Level"));
        Assert.False(store.IsDirty);
        Assert.Equal(0, Warnings);
        // Opening and reading must not create anything on disk; only a save does.
        Assert.Empty(folder.FileNames());
    }

    /// <summary>
    /// Edge values of the format: both zeroes, both ends of the range, the smallest subnormals, and
    /// 3.4028233e38f, the neighbour just below float.MaxValue, which a rounded decimal text could
    /// confuse with it.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 1f, -1f, 0.1f, float.MaxValue, float.MinValue, float.Epsilon, -float.Epsilon,
        1.17549421e-38f, // the largest subnormal
        3.4028233e38f, 123456.789f,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Float_SurvivesAReopen_BitForBit(float value)
    {
        var store = Open();
        store.SetFloat("f", value);
        store.Flush(log);

        var reopened = Open();
        // Bits are compared because 0f == -0f would hide a lost sign. The default 42f is none of
        // the tested values, so a missing key fails too.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 42f)));
        Assert.Equal(PreferenceSource.File, reopened.LoadedFrom);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void AFloatThatIsNoFiniteNumber_IsNeverWritten_NorLoaded_ItIsZero(float value)
    {
        var store = Open();
        store.SetFloat("Key_Money", value);
        // The value is already zero in memory, before any flush. Getting 0 and not the default 1
        // shows that the key exists.
        Assert.Equal(0f, store.GetFloat("Key_Money", 1f));
        store.Flush(log);
        Assert.Contains("\"Key_Money\": \"0x00000000\"", File.ReadAllText(FilePath), StringComparison.Ordinal);

        // A whole file with a good checksum can hold one anyway (an older version, an edited file).
        File.WriteAllBytes(FilePath, PreferenceFileFormat.Serialize(new Dictionary<string, int>(), new Dictionary<string, float> { ["Key_Money"] = value }));
        // Loading applies the same rule as setting. The file still counts as whole, so the source
        // is File and only the value becomes zero.
        var reopened = Open();
        Assert.Equal(PreferenceSource.File, reopened.LoadedFrom);
        Assert.Equal(0f, reopened.GetFloat("Key_Money", 1f));
    }

    [Fact]
    public void IntsFloatsAndOddKeys_SurviveAReopen_AndSettingAKeyAsTheOtherTypeReplacesIt()
    {
        var store = Open();
        store.SetInt("Key_Level", 3);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("wood \"\\\n\u00e9\u2019", 41);
        // A key has one type at a time: this drops the int 3, so GetInt("Key_Level", -1) gives -1
        // below. "switched" goes from int to float and back, and ends as the int 5 with no float
        // left.
        store.SetFloat("Key_Level", 2.5f);
        store.SetInt("switched", 1);
        store.SetFloat("switched", 9f);
        store.SetInt("switched", 5);
        store.Flush(log);
        Assert.False(store.IsDirty);

        var reopened = Open();
        Assert.Equal(2.5f, reopened.GetFloat("Key_Level"));
        Assert.Equal(-1, reopened.GetInt("Key_Level", -1));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(41, reopened.GetInt("wood \"\\\n\u00e9\u2019"));
        Assert.Equal(5, reopened.GetInt("switched"));
        Assert.Equal(-1f, reopened.GetFloat("switched", -1f));
        Assert.Equal(store.Keys, reopened.Keys);
        Assert.Equal(0, Warnings);
    }

    /// <summary>Any text that is valid UTF-16 (a lone surrogate cannot be written as text, so it is left out).</summary>
    private static readonly Gen<string> Keys = ArbMap.Default.GeneratorFor<string>()
        .Where(k => k is not null && Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(k)) == k);

    /// <summary>
    /// Must stay below Keys: static fields are initialised in textual order and this query uses
    /// Keys at once. The same int serves as an int value or as the raw bits of a float, so NaN
    /// patterns, infinities and subnormals can turn up. Keys may repeat within one array, also with
    /// the other type.
    /// </summary>
    private static readonly Arbitrary<(string Key, bool IsFloat, int Bits)[]> Entries =
        (from key in Keys
         from isFloat in ArbMap.Default.GeneratorFor<bool>()
         from bits in ArbMap.Default.GeneratorFor<int>()
         select (key, isFloat, bits)).ArrayOf().ToArbitrary();

    [Property(MaxTest = 60)]
    public Property AnyKeysAndValues_SurviveAReopen_BitForBit() => Prop.ForAll(Entries, entries =>
    {
        // The property body runs many times on one instance of the class, so each case needs a
        // folder of its own; otherwise it would load the keys of the case before.
        using var temp = new TempFolder();
        var path = temp.File(FilePreferenceStore.DefaultFileName);
        var store = new FilePreferenceStore(path, log);
        var expected = new MemoryPreferenceStore();
        foreach (var (key, isFloat, bits) in entries)
        {
            // The memory store is the model: it gets the same calls in the same order, so repeated
            // keys, changes of type and non-finite floats must end alike in both.
            foreach (var s in new PreferenceStore[] { store, expected })
            {
                if (isFloat)
                {
                    s.SetFloat(key, BitConverter.Int32BitsToSingle(bits));
                }
                else
                {
                    s.SetInt(key, bits);
                }
            }
        }

        store.Flush(log);
        var reopened = new FilePreferenceStore(path, log);
        Assert.Equal(expected.Keys, reopened.Keys);
        foreach (var key in expected.Keys)
        {
            // Both getters are asked for every key. The one of the wrong type must give its
            // default, 17, in both stores, which checks the type as well as the value.
            Assert.Equal(expected.GetInt(key, 17), reopened.GetInt(key, 17));
            Assert.Equal(BitConverter.SingleToInt32Bits(expected.GetFloat(key, 17f)),
                BitConverter.SingleToInt32Bits(reopened.GetFloat(key, 17f)));
        }

        Assert.Equal(0, Warnings);
    });

    [Fact]
    public void DeleteAll_IsWrittenToo_AndTheValuesBeforeItStayInTheBackup()
    {
        var store = Open();
        store.SetInt("Key_Level", 3);
        store.SetFloat("Key_Volume", 0.5f);
        store.Flush(log);
        store.DeleteAll();
        Assert.True(store.IsDirty);
        // This flush writes the empty set and turns the file with the two values into the backup.
        // Without the flush before DeleteAll there would be no such file to keep.
        store.Flush(log);

        var reopened = Open();
        Assert.Empty(reopened.Keys);
        Assert.Equal(9, reopened.GetInt("Key_Level", 9));

        // The backup has the same format as the main file, so a store can be opened directly on
        // it.
        var backup = new FilePreferenceStore(store.BackupPath, log);
        Assert.Equal(3, backup.GetInt("Key_Level"));
        Assert.Equal(0.5f, backup.GetFloat("Key_Volume"));
    }

    [Fact]
    public void Writes_GoThroughATemporaryFileAndKeepThePreviousFileAsBackup()
    {
        var store = Open();
        store.SetInt("n", 1);
        store.Flush(log);
        // The first save has no earlier file to keep, so there is no backup yet, and the temporary
        // file must be gone.
        Assert.Equal([FilePreferenceStore.DefaultFileName], folder.FileNames());

        store.SetInt("n", 2);
        store.Flush(log);
        Assert.Equal(["preferences.json", "preferences.json.bak"], folder.FileNames());
        Assert.Equal(1, new FilePreferenceStore(store.BackupPath, log).GetInt("n"));
        Assert.Equal(2, Open().GetInt("n"));
    }

    [Fact]
    public void FailedWrite_WarnsOnce_KeepsValuesAndDirty_AndALaterFlushSucceeds()
    {
        var store = Open();
        store.SetInt("n", 1);
        store.Flush(log);

        // A folder where the temporary file must go makes every write fail, as a full or read-only disk would.
        Directory.CreateDirectory(store.TemporaryPath);
        store.SetInt("n", 2);
        store.Flush(log);
        // The second failure in a row must not add a warning: the count below stays at 1.
        store.Flush(log);
        Assert.True(store.IsDirty);
        Assert.Equal(2, store.GetInt("n"));
        Assert.Equal(1, Warnings);
        // A failed write leaves the last good file in place, so a new store still reads 1 while
        // the first one holds 2.
        Assert.Equal(1, Open().GetInt("n"));

        Directory.Delete(store.TemporaryPath);
        store.FlushIfChanged(log);
        // FlushIfChanged only hands the values over, so the dirty flag and the file can be checked
        // only after this wait. No value was set since the failure: the store retries because it
        // stayed dirty.
        store.WaitUntilWritten();
        Assert.False(store.IsDirty);
        Assert.Equal(2, Open().GetInt("n"));
    }

    [Fact]
    public void MissingFolder_IsCreatedOnTheFirstSave()
    {
        var path = Path.Combine(folder.Path, "a", "b", FilePreferenceStore.DefaultFileName);
        var store = new FilePreferenceStore(path, log);
        store.SetInt("n", 4);
        store.Flush(log);
        Assert.Equal(4, new FilePreferenceStore(path, log).GetInt("n"));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void EngineFlushesTheFileAtTheEndOfAFrameThatChangedSomething()
    {
        var store = Open();
        using var world = new TestWorld(preferences: store);
        world.Frame();
        // A frame in which no preference changed must not create the file.
        Assert.False(File.Exists(FilePath));
        // The static Preferences reach the store given to the TestWorld, which is how this value
        // ends up in FilePath.
        Preferences.SetInt("Key_Level", 6);
        world.Frame();
        // The frame hands the values to the background writer and does not wait for the disk.
        store.WaitUntilWritten();
        Assert.False(store.IsDirty);
        Assert.Equal(6, Open().GetInt("Key_Level"));
    }
}
