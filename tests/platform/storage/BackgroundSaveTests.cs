/*
 * Checks that saving preferences in the background costs the calling thread no memory, keeps the
 * file format exact, and loses nothing on pause, quit or failure. Tests change values in a store,
 * ask for a save, and then open a second store on the same path to see what really reached the
 * disk. A frame save only hands work over, so a test must wait for the writer before it looks at
 * the file, the dirty flag or the warnings. Pausing and quitting have to do that waiting
 * themselves.
 */
using System.Text;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Storage;

/// <summary>
/// A frame's save hands the values to a background writer: it makes no garbage on the game's thread, writes the same
/// bytes as ever, still warns about and retries a failed write, and quitting waits until the latest values are written.
/// </summary>
public sealed class BackgroundSaveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own folder
    /// and log and starts without a saved file.
    /// </summary>
    private readonly TempFolder folder = new();
    /// <summary>
    /// Echo is off because one test provokes a warning on purpose; tests read the entries and
    /// counts from the log instead.
    /// </summary>
    private readonly EngineLog log = new() { EchoToStandardError = false };

    private string FilePath => folder.File(FilePreferenceStore.DefaultFileName);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Stores opened here share one path but not their values in memory. Opening another one
    /// therefore shows what is on the disk, not what the first store still remembers.
    /// </summary>
    private FilePreferenceStore Open() => new(FilePath, log);

    /// <summary>About as many keys as a real save holds, floats and keys that need escaping among them.</summary>
    private static void FillLikeARealSave(PreferenceStore store)
    {
        for (var k = 0; k < 48; k++)
        {
            store.SetInt($"Key_Level_0_worldIndex_0_HexagonIndex_{k}", k);
        }

        store.SetFloat("Key_Money", 12.5f);
        store.SetFloat("Key_Volume", 0.8f);
        // This key holds a quote, a backslash, a line break and two characters outside ASCII, so
        // escaping is part of the measured work.
        store.SetInt("wood \"\\\n\u00e9\u2019", 41);
    }

    [Fact]
    public void WarmFrameFlushesOfAFileStore_MakeNoGarbageOnTheGamesThread_AndTheLastValueIsWritten()
    {
        var store = Open();
        FillLikeARealSave(store);
        // The int and the float get new values on each call, so every flush has something to save.
        // The last call, with i = 399, leaves 399 and 399 × 0.5 = 199.5, the values checked after
        // reopening.
        void Save(int i)
        {
            store.SetInt("Key_Level_0_worldIndex_0_HexagonIndex_3", i);
            store.SetFloat("Key_Money", i * 0.5f);
            if (i % 10 == 0)
            {
                // The set of keys changes now and then (a key goes and comes back): the keys are sorted again.
                store.DeleteKey("Key_Volume");
                store.SetFloat("Key_Volume", 0.8f);
            }

            store.FlushIfChanged(log);
        }

        // Warm-up: code gets compiled and buffers reach their size here, outside the measurement.
        // Calls 0 and 10 also delete and restore a key, so the sorting path is warm too. Waiting
        // each time completes a whole save before the next begins.
        for (var i = 0; i < 20; i++)
        {
            Save(i);
            store.WaitUntilWritten();
        }

        // The counter covers only the current thread, so whatever the background writer allocates
        // does not enter the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 20; i < 400; i++)
        {
            // Most saves come while the writer is still busy with an earlier one, as at 60 frames a second.
            Save(i);
        }

        // Read before waiting, so that the cost of the wait itself is not counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without this wait the file could still hold an earlier value when it is reopened, and
        // the store could still be dirty.
        store.WaitUntilWritten();
        Assert.Equal(0, allocated);
        Assert.False(store.IsDirty);
        var reopened = Open();
        Assert.Equal(399, reopened.GetInt("Key_Level_0_worldIndex_0_HexagonIndex_3"));
        Assert.Equal(199.5f, reopened.GetFloat("Key_Money"));
        // Comparing the whole key lists shows that the key which kept going and coming back was
        // neither lost nor doubled.
        Assert.Equal(store.Keys, reopened.Keys);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AStoreThatGrowsInPlay_AfterMakingRoomForItsKeys_SavesWithoutGarbage()
    {
        var store = Open();
        FillLikeARealSave(store);
        // Saves the first 51 keys and runs the save path once before anything is measured.
        store.Flush(log);
        // A level's set-up makes room for the keys its tiles may add in play (a key and its mirror per tile).
        var tiles = Enumerable.Range(0, 300).Select(t => $"Key_Level_1_worldIndex_0_HexagonIndex_{t}").ToArray();
        // The key strings are built into an array beforehand and the room is made here, so neither
        // allocation falls inside the measured loop.
        store.MakeRoom(tiles.Length);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var key in tiles)
        {
            // Each pass adds a key that was not there before, so the set grows on every save, from
            // 51 keys to 351. Growing any collection or buffer on this thread along the way would
            // show up as allocated bytes.
            store.SetInt(key, 1);
            store.FlushIfChanged(log);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        store.WaitUntilWritten();
        Assert.Equal(0, allocated);
        Assert.Equal(store.Keys, Open().Keys);
    }

    /// <summary>Files written before saving moved off the game's thread: the same stores must give them byte for byte.</summary>
    public static TheoryData<string, string> FilesAsEverWritten => new()
    {
        { "empty", """
        {
          "format": 1,
          "ints": {},
          "floats": {},
          "checksum": "89f9dc0f1b9c390d16b6157f5b79be9eb2855a54c13408c0f83aac16617b055f"
        }
        """ },
        { "ints", """
        {
          "format": 1,
          "ints": {
            "Key_Level": 3,
            "max": 2147483647,
            "min": -2147483648,
            "neg": -42,
            "zero": 0
          },
          "floats": {},
          "checksum": "8bbf21862b2795bd7f874f00350e2bfb11ba3f505ea3cc2592942952f53cfe56"
        }
        """ },
        { "floats", """
        {
          "format": 1,
          "ints": {},
          "floats": {
            "max": "0x7F7FFFFF",
            "minus zero": "0x80000000",
            "neg": "0xC7F12065",
            "one": "0x3F800000",
            "tenth": "0x3DCCCCCD",
            "tiny": "0x00000001",
            "zero": "0x00000000"
          },
          "checksum": "aec4fb9a2a7ffb690e3d78b7ca19b8610637250f38757c8de4be64b6306222ce"
        }
        """ },
        { "odd keys", """
        {
          "format": 1,
          "ints": {
            "": 7,
            "\u003Ctag\u003E\u0026\u0027\u002B": 2,
            "B": 1,
            "_": 3,
            "a": 2,
            "ctl\u0001\t": 4,
            "wood \u0022\\\n\u00E9\u2019": 41
          },
          "floats": {
            "Z": "0x3F800000",
            "rocket \uD83D\uDE80": "0x40200000",
            "z": "0xBF800000"
          },
          "checksum": "ad61a9e307919464f19dc2e98621d50b46a13c14d5d48565fc981c3b87feb5bf"
        }
        """ },
    };

    /// <summary>
    /// Fills a store with the values behind the expected file of that name. "empty" matches no case
    /// and leaves the store empty. Values are added out of order on purpose, so the sorted order in
    /// the file has to come from the saving code.
    /// </summary>
    private static void Fill(PreferenceStore store, string name)
    {
        switch (name)
        {
            case "ints":
                foreach (var (key, value) in new[] { ("Key_Level", 3), ("min", int.MinValue), ("max", int.MaxValue), ("zero", 0), ("neg", -42) })
                {
                    store.SetInt(key, value);
                }

                break;
            case "floats":
                // Floats are stored as the hex of their bits, so they come back exactly: 1 is
                // 0x3F800000, and minus zero is 0x80000000, distinct from zero. Decimal text could
                // blur the smallest and largest values.
                foreach (var (key, value) in new[] { ("zero", 0f), ("minus zero", -0f), ("one", 1f), ("tenth", 0.1f), ("tiny", float.Epsilon), ("max", float.MaxValue), ("neg", -123456.789f) })
                {
                    store.SetFloat(key, value);
                }

                break;
            case "odd keys":
                // Includes the empty key, characters that get escaped, and both cases of letters.
                // The expected order goes by character code, which puts "B" before "_" and "_"
                // before "a".
                foreach (var (key, value) in new[] { ("wood \"\\\n\u00e9\u2019", 41), ("<tag>&'+", 2), ("", 7), ("B", 1), ("a", 2), ("_", 3), ("ctl\u0001\t", 4) })
                {
                    store.SetInt(key, value);
                }

                store.SetFloat("rocket \U0001F680", 2.5f);
                store.SetFloat("Z", 1f);
                store.SetFloat("z", -1f);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(FilesAsEverWritten))]
    public void TheFileWritten_IsTheSameBytesAsEver(string name, string expected)
    {
        var store = Open();
        Fill(store, name);
        // Twice: the second save reuses the kept buffers and sorted keys.
        store.Flush(log);
        // Adding and removing a key changes the store and its key set but ends with the same
        // contents, so the second save has to produce the same file as the first.
        store.SetInt("scratch", 1);
        store.DeleteKey("scratch");
        store.Flush(log);
        // The expected text has no final line break, but the file must end with one. Decoding the
        // raw bytes also keeps a byte order mark visible, which reading the file as text would
        // hide.
        Assert.Equal(expected + "\n", Encoding.UTF8.GetString(File.ReadAllBytes(FilePath)));

        // Takes the same values through the serializer that works on plain dictionaries, without a
        // file store. Both routes must agree byte for byte. Each key goes into the int or the
        // float dictionary according to the type the store holds for it.
        var memory = new MemoryPreferenceStore();
        Fill(memory, name);
        Assert.Equal(expected + "\n", Encoding.UTF8.GetString(PreferenceFileFormat.Serialize(
            memory.Keys.Where(memory.HoldsInt).ToDictionary(k => k, k => memory.GetInt(k)),
            memory.Keys.Where(k => !memory.HoldsInt(k)).ToDictionary(k => k, k => memory.GetFloat(k)))));
    }

    [Fact]
    public void ASaveTheGameWrote_IsWrittenBackByteForByte()
    {
        // Numbers inside keys sort as text here, so index 10 comes before index 3. A change to
        // numeric sorting would alter the file and fail the comparison.
        var saved = """
        {
          "format": 1,
          "ints": {
            "Key_Diamonds": 11,
            "Key_DidSaveLevel": 1,
            "Key_LevelIndex": 1,
            "Key_Level_0_worldIndex_0_HexagonIndex_1": 1,
            "Key_Level_0_worldIndex_0_HexagonIndex_10": 10,
            "Key_Level_0_worldIndex_0_HexagonIndex_11": 11,
            "Key_Level_0_worldIndex_0_HexagonIndex_12": 12,
            "Key_Level_0_worldIndex_0_HexagonIndex_15": 15,
            "Key_Level_0_worldIndex_0_HexagonIndex_16": 16,
            "Key_Level_0_worldIndex_0_HexagonIndex_17": 17,
            "Key_Level_0_worldIndex_0_HexagonIndex_18": 18,
            "Key_Level_0_worldIndex_0_HexagonIndex_19": 19,
            "Key_Level_0_worldIndex_0_HexagonIndex_27": 27,
            "Key_Level_0_worldIndex_0_HexagonIndex_3": 3,
            "Key_Level_0_worldIndex_0_HexagonIndex_4": 4,
            "Key_Level_0_worldIndex_0_HexagonIndex_5": 5,
            "Key_Level_0_worldIndex_0_HexagonIndex_8": 8,
            "Key_Level_0_worldIndex_0_HexagonIndex_9": 9,
            "Key_Level_0_worldIndex_0_TreasureIndex_4": 1,
            "Key_Level_1_worldIndex_0_HexagonIndex_10": 10,
            "Key_Level_1_worldIndex_0_HexagonIndex_11": 11,
            "Key_Level_1_worldIndex_0_HexagonIndex_18": 18,
            "Key_Level_1_worldIndex_0_HexagonIndex_19": 19,
            "Key_Level_1_worldIndex_0_HexagonIndex_20": 20,
            "Key_Level_1_worldIndex_0_HexagonIndex_22": 22,
            "Key_Level_1_worldIndex_0_HexagonIndex_27": 27,
            "Key_Level_1_worldIndex_0_HexagonIndex_28": 28,
            "Key_Level_1_worldIndex_0_HexagonIndex_29": 29,
            "Key_Level_1_worldIndex_0_HexagonIndex_30": 30,
            "Key_Level_1_worldIndex_0_HexagonIndex_31": 31,
            "Key_Level_1_worldIndex_0_TreasureIndex_30": 1,
            "Key_ToolType": 0,
            "Key_TutorialIndex": 13,
            "Key_Wood": 7,
            "Key_WorldIndex": 0,
            "Key_WorldIndex_0_LevelIndex_0_Finished": 1,
            "Key_WorldIndex_0_LevelIndex_0_PortalKrystals": 0,
            "Key_WorldSpecialCollactable_0": 0,
            "first_game": 0
          },
          "floats": {
            "Key_Money": "0x41800000"
          },
          "checksum": "51c3c8d871ee61a6503de5b8c7d71852adb2e322417cac764df390b4c6476ad8"
        }
        """ + "\n";
        File.WriteAllText(FilePath, saved);
        var store = Open();
        // Makes sure the values were read from this file. Otherwise the comparisons below could
        // pass or fail for reasons that have nothing to do with writing.
        Assert.Equal(PreferenceSource.File, store.LoadedFrom);
        store.Flush(log);
        // Nothing was changed after loading, so both the file and its backup must hold the same
        // text as was read.
        Assert.Equal(saved, File.ReadAllText(FilePath));
        Assert.Equal(saved, File.ReadAllText(store.BackupPath));
    }

    [Fact]
    public void QuitAndPause_RightAfterFrameSaves_LeaveTheLatestValuesOnTheDisk()
    {
        var store = Open();
        // The static preferences used inside the block write to this store because the world was
        // given it. The store outlives the world and can be examined after the world is gone.
        using (var world = new TestWorld(preferences: store))
        {
            for (var i = 1; i <= 30; i++)
            {
                Hexanaut.Platform.Storage.Preferences.SetInt("Key_Wood", i);
                world.Frame();
            }

            // No frame runs after this value is set, so only the pause can save it. The file is
            // read at once without waiting, which means pausing must not return before the write
            // is done.
            Hexanaut.Platform.Storage.Preferences.SetInt("Key_Wood", 31);
            world.Engine.SetPaused(true);
            Assert.Equal(31, Open().GetInt("Key_Wood"));

            // The frame after resuming hands 32 to the writer, which may still be busy when 33 is
            // set and the engine quits. Quitting must wait for that write and then save 33 too, or
            // the older value would be left on the disk.
            Hexanaut.Platform.Storage.Preferences.SetInt("Key_Wood", 32);
            world.Engine.SetPaused(false);
            world.Frame();
            Hexanaut.Platform.Storage.Preferences.SetInt("Key_Wood", 33);
            world.Engine.Quit();
        }

        Assert.False(store.IsDirty);
        Assert.Equal(33, Open().GetInt("Key_Wood"));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AFrameSaveThatFails_WarnsOnce_StaysDirty_AndALaterFrameWritesIt()
    {
        var store = Open();
        store.SetInt("n", 1);
        // Puts a good file holding 1 on the disk, to be compared with after the failed writes.
        store.Flush(log);

        // A folder where the temporary file must go makes every write fail, as a full or read-only disk would.
        Directory.CreateDirectory(store.TemporaryPath);
        store.SetInt("n", 2);
        store.FlushIfChanged(log);
        // The write fails in the background, so its outcome can be checked only after waiting.
        store.WaitUntilWritten();
        // Staying dirty is what makes later frames try again; a store marked as saved here would
        // lose the 2.
        Assert.True(store.IsDirty);
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Contains("could not be saved", log.Entries[^1].Message, StringComparison.Ordinal);

        // The next frames try again, without another warning.
        for (var frame = 0; frame < 3; frame++)
        {
            store.FlushIfChanged(log);
            store.WaitUntilWritten();
        }

        Assert.True(store.IsDirty);
        // Four attempts have failed by now, yet the count is still one. A disk that stays full
        // must not fill the log with a warning per frame.
        Assert.Equal(1, log.Count(LogLevel.Warning));
        // The failed attempts never got past the temporary file, so the last good save is still
        // whole and readable.
        Assert.Equal(1, Open().GetInt("n"));

        Directory.Delete(store.TemporaryPath);
        // No value is set again after the obstacle is gone, so this save happens only because the
        // store remembered that it was dirty.
        store.FlushIfChanged(log);
        store.WaitUntilWritten();
        Assert.False(store.IsDirty);
        Assert.Equal(2, Open().GetInt("n"));
    }
}
