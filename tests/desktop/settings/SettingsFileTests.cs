/*
 * Checks how the settings file is loaded, saved, backed up and repaired, with a temporary folder
 * and a log for each test. Tests put content at the settings path, by saving or by writing raw
 * bytes, load it through a SettingsFile, and then look at the values, the source they came from,
 * the warnings and the files left behind. Opening another SettingsFile on the same path plays the
 * part of a restart, so what it returns has to come from the disk.
 */
using System.Text;
using Hexanaut.Desktop.Settings;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Desktop.Settings;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Shared by each SettingsFile a test opens, so the warning count adds up over all of them.
    /// </summary>
    private readonly EngineLog log = new() { EchoToStandardError = false };

    private string FilePath => folder.File(DataFolder.SettingsFileName);

    public void Dispose() => folder.Dispose();

    private SettingsFile Open() => new(FilePath, log);

    private int Warnings => log.Count(LogLevel.Warning);

    /// <summary>
    /// A property left at its default here would seem to survive a round trip even if the file
    /// dropped it, so a new setting belongs in this list with another value. The values must also
    /// lie inside the accepted ranges, as 65 does in the render scale's 50 to 100; otherwise
    /// loading would alter them and the comparison would fail.
    /// </summary>
    private static GameSettings EveryValueChanged() => new()
    {
        Fullscreen = true,
        WindowWidth = 1280,
        WindowHeight = 720,
        WindowX = -1900,
        WindowY = 40,
        Vsync = false,
        FrameCap = GameSettings.Uncapped,
        InterfaceScale = 1.75f,
        TextSize = 1.5f,
        RenderScalePercent = 65,
        RenderScaleAutomatic = false,
        MasterVolume = 0.3f,
        MusicVolume = 0.1f,
        EffectsVolume = 0.55f,
        Muted = true,
        OxygenMultiplier = GameSettings.UnlimitedOxygen,
        PeacefulCreatures = true,
        ReducedMotion = true,
        ColourBlindMarkers = true,
        GoalGuide = false,
        TideForecast = false,
        PlanetChecklist = false,
        MoveUpKey = Key.I,
        MoveDownKey = Key.K,
        MoveLeftKey = Key.J,
        MoveRightKey = Key.L,
        MapKey = Key.N,
        GoalKey = Key.H,
        PauseKey = Key.F10,
        ScreenshotKey = Key.F5,
        MuteKey = Key.Digit0,
    };

    [Fact]
    public void MissingFile_GivesTheDefaults_WithoutAWarningOrAFile()
    {
        var settings = Open().Load();

        // This compares the result only with whatever the class starts with; the literals below
        // pin the defaults themselves, so changing one in GameSettings fails here.
        Assert.True(settings.SameAs(new GameSettings()));
        Assert.False(settings.Fullscreen);
        Assert.Equal((540, 960, null, null), (settings.WindowWidth, settings.WindowHeight, settings.WindowX, settings.WindowY));
        Assert.Equal((true, 60, 1f, 1f), (settings.Vsync, settings.FrameCap, settings.InterfaceScale, settings.TextSize));
        Assert.Equal((1f, false, false, false, false), (settings.OxygenMultiplier, settings.PeacefulCreatures,
            settings.ReducedMotion, settings.ColourBlindMarkers, settings.Muted));
        Assert.Equal((Key.W, Key.S, Key.A, Key.D, Key.Tab, Key.F2), (settings.MoveUpKey, settings.MoveDownKey,
            settings.MoveLeftKey, settings.MoveRightKey, settings.MapKey, settings.ScreenshotKey));
        Assert.Equal(0, Warnings);
        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void EveryValue_RoundTrips_AndAnUnchangedSaveWritesNothing()
    {
        var changed = EveryValueChanged();
        // Guards the test itself: if SameAs could not tell these two apart, the equality after
        // loading would prove nothing.
        Assert.False(changed.SameAs(new GameSettings()));
        Assert.True(Open().Save(changed));

        var file = Open();
        var loaded = file.Load();
        Assert.Equal(PreferenceSource.File, file.LoadedFrom);
        Assert.True(loaded.SameAs(changed));
        Assert.Equal(SettingsFile.Serialize(changed), File.ReadAllBytes(FilePath));

        // The old date makes a write visible: rewriting the file would move its year to the
        // present. Saving equal values must still report success, yet leave the file alone and
        // make no backup.
        File.SetLastWriteTimeUtc(FilePath, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Assert.True(file.Save(loaded.Copy()));
        Assert.Equal(2001, File.GetLastWriteTimeUtc(FilePath).Year);
        Assert.False(File.Exists(file.BackupPath));

        // One real difference is enough for a write, and now there is an earlier file to keep as
        // the backup.
        loaded.TextSize = 2f;
        Assert.True(file.Save(loaded));
        Assert.True(File.Exists(file.BackupPath));
        Assert.Equal(2f, Open().Load().TextSize);
        Assert.Equal(0, Warnings);
    }

    /// <summary>
    /// The first entry names the case in a failure message, the second is the file's raw content.
    /// The array and the number are valid JSON, so they show that a root which is not an object
    /// counts as damaged too.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "zero-filled", new byte[64] },
        { "cut short", Encoding.UTF8.GetBytes("{ \"format\": 1, \"display\": { \"fullscreen\": tr") },
        { "not JSON", Encoding.UTF8.GetBytes("fullscreen = yes") },
        { "an array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "a number", Encoding.UTF8.GetBytes("42") },
        { "not UTF-8", [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_IsSetAside_WithAWarning_AndTheDefaultsApply(string what, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);

        var file = Open();
        var settings = file.Load();

        Assert.True(settings.SameAs(new GameSettings()), what);
        Assert.Equal(PreferenceSource.Nothing, file.LoadedFrom);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("damaged", StringComparison.Ordinal));
        // A single file in the folder means the damaged one was moved, not copied: nothing is left
        // under the normal name. Its bytes must stay as they were, so that the content can still
        // be inspected or rescued by hand.
        var aside = Assert.Single(folder.FileNames());
        Assert.StartsWith(DataFolder.SettingsFileName + ".corrupt.", aside, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllBytes(folder.File(aside)));

        Assert.True(file.Save(settings));
        Assert.True(Open().Load().SameAs(new GameSettings()));
    }

    [Fact]
    public void DamagedFile_WithAGoodBackup_UsesTheBackup()
    {
        var file = Open();
        var first = EveryValueChanged();
        file.Save(first);
        // This second save creates the backup: the first settings move there, and the main file
        // gets the text size of 2. Only the main file is then damaged, so loading goes back one
        // save and returns the first settings, not these.
        file.Save(new GameSettings { TextSize = 2f });
        File.WriteAllText(FilePath, "{ \"display\": ");

        var reopened = Open();
        var settings = reopened.Load();

        Assert.Equal(PreferenceSource.Backup, reopened.LoadedFrom);
        Assert.True(settings.SameAs(first));
        Assert.True(Warnings >= 1);
        // The values equal those just loaded, but the main file is still broken, so this save must
        // write and not be skipped as unchanged.
        Assert.True(reopened.Save(settings));
        Assert.Equal(SettingsFile.Serialize(first), File.ReadAllBytes(FilePath));
    }

    /// <summary>
    /// Each row holds a group, a raw JSON entry, the property it feeds and the value expected after
    /// loading. The frame cap and the oxygen multiplier settle on fixed choices instead of only
    /// being limited: 50 becomes 60, and 1.4 becomes 1.5. Zero has its own meaning for both, so it
    /// gives uncapped or unlimited, while -5 gives 30 and 0.2 gives 1. A height of 1e12 is beyond
    /// an int and must end at 16384 without overflowing, and key names are read regardless of case.
    /// </summary>
    public static TheoryData<string, string, string, object?> OutOfRange => new()
    {
        { "display", "\"frameCap\": 1000", "FrameCap", 120 },
        { "display", "\"frameCap\": 50", "FrameCap", 60 },
        { "display", "\"frameCap\": -5", "FrameCap", 30 },
        { "display", "\"frameCap\": 0", "FrameCap", GameSettings.Uncapped },
        { "display", "\"interfaceScale\": 100", "InterfaceScale", 3f },
        { "display", "\"interfaceScale\": 0", "InterfaceScale", 0.5f },
        { "display", "\"textSize\": 0.1", "TextSize", 0.75f },
        { "display", "\"windowWidth\": 5", "WindowWidth", 180 },
        { "display", "\"windowHeight\": 1e12", "WindowHeight", 16384 },
        { "display", "\"windowX\": -1e9", "WindowX", -65536 },
        { "display", "\"windowY\": null", "WindowY", null },
        { "display", "\"renderScale\": 10", "RenderScalePercent", 50 },
        { "display", "\"renderScale\": 250", "RenderScalePercent", 100 },
        { "sound", "\"master\": 7", "MasterVolume", 1f },
        { "sound", "\"music\": -1", "MusicVolume", 0f },
        { "comfort", "\"oxygenMultiplier\": 1.4", "OxygenMultiplier", 1.5f },
        { "comfort", "\"oxygenMultiplier\": 9", "OxygenMultiplier", 2f },
        { "comfort", "\"oxygenMultiplier\": 0.2", "OxygenMultiplier", 1f },
        { "comfort", "\"oxygenMultiplier\": 0", "OxygenMultiplier", GameSettings.UnlimitedOxygen },
        { "keys", "\"map\": \"escape\"", "MapKey", Key.Escape },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void ValueOutOfRange_IsClamped_AndWrittenBackCorrected(string group, string entry, string property, object? expected)
    {
        // Doubled braces insert a value and single ones are literal, so the first row writes {
        // "format": 1, "display": { "frameCap": 1000 } }. Settings not mentioned in the file are
        // left out on purpose and take their defaults.
        File.WriteAllText(FilePath, $$"""{ "format": 1, "{{group}}": { {{entry}} } }""");

        var file = Open();
        var settings = file.Load();

        // The property is looked up by name, so renaming one in GameSettings means changing the
        // strings in the table as well.
        Assert.Equal(expected, typeof(GameSettings).GetProperty(property)!.GetValue(settings));
        Assert.Equal(0, Warnings);
        // The file still holds the value out of range, although the settings equal what was
        // loaded. Save therefore has to judge by the file's content, or the correction would never
        // reach the disk.
        Assert.True(file.Save(settings));
        Assert.Equal(SettingsFile.Serialize(settings), File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void UnknownNames_AreIgnored_AndWrongTypesKeepTheirDefault_WithOneWarning()
    {
        // Each entry tests one rule: a higher format number does not stop the reading, unknown
        // names are skipped, and a value of the wrong type costs only itself. Here vsync stays
        // true beside a text size that is read, the array under sound leaves the volume at 1, and
        // "Banana", 12 and "Count" are refused as keys while "F9" is taken.
        File.WriteAllText(FilePath, """
            { "format": 7, "someday": { "x": 1 },
              "display": { "fullscreen": true, "lasers": true, "vsync": "no", "textSize": 1.25 },
              "sound": [1, 2],
              "keys": { "map": "Banana", "pause": 12, "screenshot": "F9", "moveUp": "Count" } }
            """);

        var settings = Open().Load();

        Assert.True(settings.Fullscreen);
        Assert.Equal(1.25f, settings.TextSize);
        Assert.Equal(Key.F9, settings.ScreenshotKey);
        Assert.True(settings.Vsync);
        Assert.Equal((Key.Tab, Key.P, Key.W), (settings.MapKey, settings.PauseKey, settings.MoveUpKey));
        Assert.Equal(1f, settings.MasterVolume);
        // The refused entries are gathered into one warning that names each by group and key; an
        // unknown name such as lasers is not reported.
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("display.vsync", warning.Message, StringComparison.Ordinal);
        Assert.Contains("keys.map", warning.Message, StringComparison.Ordinal);
        Assert.Contains("keys.pause", warning.Message, StringComparison.Ordinal);
        Assert.Contains("keys.moveUp", warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("lasers", warning.Message, StringComparison.Ordinal);
    }
}
