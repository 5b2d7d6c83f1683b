/*
 * Damages saved preference files in random and in named ways and checks what the next store makes
 * of them. The random test saves old values, then new ones, so that the main file and the backup
 * differ, and damages the main file and sometimes the backup. A new store must then hold exactly
 * the new values, exactly the old ones or nothing, and rejected files must keep their bytes under
 * a ".corrupt." name. Expected values come from a memory store filled by the same write methods,
 * and comparisons use exact bits. The remaining tests cover a missing main file and one above the
 * size limit.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Storage;

/// <summary>Damaged preference files: never a crash, never loaded half-right, never written over.</summary>
public sealed class PreferenceFileDamageTests
{
    public enum DamageKind
    {
        Truncate,
        ZeroRange,
        ZeroWhole,
        FlipBytes,
        Garbage,
        AppendGarbage,
        Empty,
        ChangeDigit,
    }

    public enum BackupState
    {
        Good,
        Missing,
        Damaged,
    }

    /// <summary>Damage described independently of the file's length: positions are taken modulo the length.</summary>
    public sealed record Damage(DamageKind Kind, int Start, int Length, byte[] Bytes)
    {
        /// <summary>
        /// Needs a non-empty original, since positions are taken modulo its length, and for
        /// ChangeDigit one with at least one digit. The original array is not changed: kinds that
        /// alter bytes work on a clone.
        /// </summary>
        public byte[] ApplyTo(byte[] original)
        {
            var n = original.Length;
            var start = Start % n;
            switch (Kind)
            {
                case DamageKind.Truncate:
                    // start is below n, so at least one byte is cut off; start 0 leaves an empty
                    // file.
                    return original[..start];
                case DamageKind.ZeroRange:
                {
                    var copy = (byte[])original.Clone();
                    // Clears at least one byte and never runs past the end. With n 100, start 90
                    // and Length 25 it clears 1 + 25 % 10 = 6 bytes, 90 to 95.
                    Array.Clear(copy, start, 1 + (Length % (n - start)));
                    return copy;
                }
                case DamageKind.ZeroWhole:
                    return new byte[n];
                case DamageKind.FlipBytes:
                {
                    var copy = (byte[])original.Clone();
                    // Each step moves on by 31 + Length and wraps at the end: with Start 5, Length
                    // 2 and n 60 the positions are 5, 38 and 11. Two flips can meet on one byte
                    // and cancel out, which is one reason why the test accepts a file that still
                    // loads.
                    for (var i = 0; i < Bytes.Length; i++)
                    {
                        // Never xor with 0, so every flip changes a byte.
                        copy[(Start + (i * 31) + (Length * i)) % n] ^= (byte)(1 + (Bytes[i] % 255));
                    }

                    return copy;
                }
                case DamageKind.Garbage:
                    return Bytes;
                case DamageKind.AppendGarbage:
                    return [.. original, .. Bytes];
                case DamageKind.ChangeDigit:
                {
                    // The nastiest damage: the file still parses, only a value, a bit pattern or the checksum differs.
                    var digits = Enumerable.Range(0, n).Where(i => char.IsAsciiDigit((char)original[i])).ToArray();
                    var copy = (byte[])original.Clone();
                    var at = digits[Start % digits.Length];
                    // Adds 1 to 9 modulo 10, so the digit always changes and stays a digit: 7 with
                    // Length 5 gives (7 + 1 + 5) % 10 = 3.
                    copy[at] = (byte)('0' + ((copy[at] - '0' + 1 + (Length % 9)) % 10));
                    return copy;
                }
                // Also serves DamageKind.Empty, which has no case of its own.
                default:
                    return [];
            }
        }

        /// <summary>
        /// The text a record generates would show only the type name of the byte array; the hex
        /// digits let a failing case be repeated.
        /// </summary>
        public override string ToString() => $"{Kind} start {Start} length {Length} bytes [{Convert.ToHexString(Bytes)}]";
    }

    /// <summary>
    /// The numbers are never negative, so the modulo positions are valid indexes. Bytes has at
    /// least one element, so FlipBytes and AppendGarbage always have something to work with. Must
    /// stay above Cases, which reads this field during static initialisation.
    /// </summary>
    private static readonly Gen<Damage> DamageGen =
        from kind in Gen.Elements(Enum.GetValues<DamageKind>())
        from start in Gen.Choose(0, 100_000)
        from length in Gen.Choose(0, 100_000)
        from bytes in Gen.NonEmptyListOf(Gen.Choose(0, 255).Select(static b => (byte)b))
        select new Damage(kind, start, length, [.. bytes]);

    /// <summary>
    /// The second damage is drawn in every case but used only when the backup state is Damaged.
    /// </summary>
    private static readonly Arbitrary<(Damage, BackupState, Damage)> Cases =
        (from damage in DamageGen
         from backup in Gen.Elements(Enum.GetValues<BackupState>())
         from backupDamage in DamageGen
         select (damage, backup, backupDamage)).ToArbitrary();

    /// <summary>A store whose file holds the new values and whose backup holds the old ones.</summary>
    private static FilePreferenceStore SaveOldThenNew(TempFolder folder, EngineLog log)
    {
        var writer = new FilePreferenceStore(folder.File(FilePreferenceStore.DefaultFileName), log);
        WriteOld(writer);
        writer.Flush(log);
        // Flushing again after this turns the file with the old values into the backup, so the
        // order of the two writes decides which file holds which.
        WriteNew(writer);
        writer.Flush(log);
        return writer;
    }

    private static void WriteOld(PreferenceStore s)
    {
        s.SetInt("Key_Level", 2);
        s.SetFloat("Key_Volume", 0.5f);
    }

    /// <summary>
    /// Differs from the old values in both shared keys and adds two more, so a mix of the two sets
    /// cannot pass for either. The negative zero shows up only in a comparison of bits.
    /// </summary>
    private static void WriteNew(PreferenceStore s)
    {
        s.SetInt("Key_Level", 3);
        s.SetInt("Key_Wood", 41);
        s.SetFloat("Key_Volume", -0f);
        s.SetFloat("Key_Far", float.MaxValue);
    }

    /// <summary>Every key with its value's exact bits, in key order.</summary>
    private static string[] Snapshot(PreferenceStore s) =>
        [.. s.Keys.Select(k => $"{k}={s.GetInt(k, int.MinValue)}/{BitConverter.SingleToInt32Bits(s.GetFloat(k, float.NaN)):X8}")];

    /// <summary>
    /// Goes through a memory store, so the expected values do not depend on the file format under
    /// test.
    /// </summary>
    private static string[] SnapshotOf(Action<PreferenceStore> write)
    {
        var s = new MemoryPreferenceStore();
        write(s);
        return Snapshot(s);
    }

    [Property(MaxTest = 150)]
    public Property DamagedFile_LoadsTheBackupOrStartsEmpty_AndKeepsTheBadFileAside() =>
        Prop.ForAll(Cases, c =>
        {
            var (damage, backupState, backupDamage) = c;
            using var folder = new TempFolder();
            var log = new EngineLog { EchoToStandardError = false };
            var writer = SaveOldThenNew(folder, log);
            var path = writer.FilePath;

            var damaged = damage.ApplyTo(File.ReadAllBytes(path));
            File.WriteAllBytes(path, damaged);
            // Stays null unless the backup is damaged here; the check of the backup set aside
            // depends on that.
            byte[]? damagedBackup = null;
            if (backupState == BackupState.Missing)
            {
                File.Delete(writer.BackupPath);
            }
            else if (backupState == BackupState.Damaged)
            {
                damagedBackup = backupDamage.ApplyTo(File.ReadAllBytes(writer.BackupPath));
                File.WriteAllBytes(writer.BackupPath, damagedBackup);
            }

            // The constructor does the whole recovery: it checks the file, sets it aside if bad,
            // and tries the backup.
            var store = new FilePreferenceStore(path, log);
            // This pattern does not match a backup set aside, whose name has ".bak" before
            // ".corrupt."; that one is looked up separately below.
            var aside = Directory.GetFiles(folder.Path, "preferences.json.corrupt.*");
            if (store.LoadedFrom == PreferenceSource.File)
            {
                // Only damage that leaves the values and their checksum whole (say, one blank for another) loads.
                Assert.Equal(SnapshotOf(WriteNew), Snapshot(store));
                Assert.Empty(aside);
                Assert.Equal(0, log.Count(LogLevel.Warning));
                return;
            }

            Assert.Single(aside);
            Assert.Equal(damaged, File.ReadAllBytes(aside[0]));
            Assert.True(log.Count(LogLevel.Warning) >= 1);
            var backupAside = Directory.GetFiles(folder.Path, "preferences.json.bak.corrupt.*");
            if (store.LoadedFrom == PreferenceSource.Backup)
            {
                // Only Missing is ruled out: a damaged backup may still load if its values and
                // checksum came through whole, and then they must equal the old ones.
                Assert.NotEqual(BackupState.Missing, backupState);
                Assert.Equal(SnapshotOf(WriteOld), Snapshot(store));
                Assert.Empty(backupAside);
            }
            else
            {
                // A good backup must never be passed over, so ending up empty means that it was
                // missing or damaged.
                Assert.NotEqual(BackupState.Good, backupState);
                Assert.Empty(store.Keys);
                if (damagedBackup is not null)
                {
                    Assert.Equal(damagedBackup, File.ReadAllBytes(Assert.Single(backupAside)));
                }
            }

            // The next save writes a good file and leaves what was set aside alone.
            var expected = Snapshot(store);
            store.SetInt("after", 1);
            store.Flush(log);
            Assert.Equal(damaged, File.ReadAllBytes(aside[0]));
            var reopened = new FilePreferenceStore(path, log);
            Assert.Equal(PreferenceSource.File, reopened.LoadedFrom);
            Assert.Equal(1, reopened.GetInt("after"));
            // Removes the extra key in memory only, so that the rest can be compared with what was
            // loaded before the save.
            reopened.DeleteKey("after");
            Assert.Equal(expected, Snapshot(reopened));
        });

    /// <summary>
    /// The arrays for "cut in half" and "values edited by hand" are placeholders: the test builds
    /// those from a good file. For "empty" the empty array is the real content.
    /// </summary>
    public static TheoryData<string, byte[]> NamedDamage => new()
    {
        { "cut in half", [] },
        { "all zeroes", new byte[300] },
        { "plain text", "hello, this is not a save"u8.ToArray() },
        { "empty", [] },
        { "JSON of another shape", """{"format":1,"ints":[1,2]}"""u8.ToArray() },
        { "a newer format", """{"format":2,"ints":{},"floats":{},"checksum":"x"}"""u8.ToArray() },
        { "values edited by hand", [] },
    };

    [Theory]
    [MemberData(nameof(NamedDamage))]
    public void DamagedFileWithoutBackup_StartsEmptyWithAWarning_AndIsKept(string what, byte[] content)
    {
        using var folder = new TempFolder();
        var log = new EngineLog { EchoToStandardError = false };
        var path = folder.File(FilePreferenceStore.DefaultFileName);
        var writer = new FilePreferenceStore(path, log);
        WriteNew(writer);
        writer.Flush(log);
        var good = File.ReadAllBytes(path);
        // The edit turns Key_Wood's 41 into 99999. That is still a valid number in valid JSON, so
        // the checksum has to give it away.
        content = what switch
        {
            "cut in half" => good[..(good.Length / 2)],
            "values edited by hand" => System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(good).Replace("41", "99999", StringComparison.Ordinal)),
            _ => content,
        };
        File.WriteAllBytes(path, content);

        var store = new FilePreferenceStore(path, log);
        Assert.Equal(PreferenceSource.Nothing, store.LoadedFrom);
        Assert.Empty(store.Keys);
        // The good file held 3, so getting the default 1 shows that nothing was salvaged from the
        // damaged one.
        Assert.Equal(1, store.GetInt("Key_Level", 1));
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, "preferences.json.corrupt.*"))));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingFileWithABackup_LoadsTheBackup_AndWritesTheFileAgainAtTheNextFlush()
    {
        using var folder = new TempFolder();
        var log = new EngineLog { EchoToStandardError = false };
        var path = SaveOldThenNew(folder, log).FilePath;
        File.Delete(path);

        var store = new FilePreferenceStore(path, log);
        Assert.Equal(PreferenceSource.Backup, store.LoadedFrom);
        Assert.Equal(SnapshotOf(WriteOld), Snapshot(store));
        // Loading from the backup marks the store dirty. That is what makes FlushIfChanged write
        // the main file again although no value was set.
        Assert.True(store.IsDirty);
        store.FlushIfChanged(log);
        store.WaitUntilWritten();
        Assert.Equal(PreferenceSource.File, new FilePreferenceStore(path, log).LoadedFrom);
    }

    [Fact]
    public void OversizedFile_IsRefusedWithoutReadingIt()
    {
        using var folder = new TempFolder();
        var log = new EngineLog { EchoToStandardError = false };
        var path = folder.File(FilePreferenceStore.DefaultFileName);
        // SetLength makes the file one byte too long without writing any content. The block closes
        // it before the store opens it and moves it aside.
        using (var f = File.Create(path))
        {
            f.SetLength(PreferenceFileFormat.MaxFileBytes + 1);
        }

        var store = new FilePreferenceStore(path, log);
        Assert.Equal(PreferenceSource.Nothing, store.LoadedFrom);
        Assert.Single(Directory.GetFiles(folder.Path, "preferences.json.corrupt.*"));
    }
}
