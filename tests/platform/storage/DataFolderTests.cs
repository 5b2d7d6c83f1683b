/*
 * Checks how the data folder is chosen and what opening it does on disk. Resolve receives the
 * environment lookup, the platform and the base folders as arguments, so rows for the three
 * platforms can run on any machine. Open works on real folders, inside a TempFolder that each test
 * disposes.
 */
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// Null means not set, and a blank option or empty variable counts the same. The Unix rows
    /// remove one source after another: option, variable, XDG, then home. The Windows row sets XDG
    /// too, yet expects the local application data folder.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, DataFolderPlatform, string> Cases => new()
    {
        // what,                 option,      HEXANAUT_DATA_DIR, XDG_DATA_HOME, platform, expected
        { "option wins",         "/opt/save", "/env/save",       "/xdg",        DataFolderPlatform.Unix, "/opt/save" },
        { "then the variable",   null,        "/env/save",       "/xdg",        DataFolderPlatform.Unix, "/env/save" },
        { "blank option",        "  ",        "/env/save",       null,          DataFolderPlatform.Unix, "/env/save" },
        { "then XDG",            null,        null,              "/xdg",        DataFolderPlatform.Unix, "/xdg/hexanaut" },
        { "empty variable",      null,        "",                "/xdg",        DataFolderPlatform.Unix, "/xdg/hexanaut" },
        { "relative XDG ignored", null,       null,              "rel/xdg",     DataFolderPlatform.Unix, "/home/ann/.local/share/hexanaut" },
        { "home fallback",       null,        null,              null,          DataFolderPlatform.Unix, "/home/ann/.local/share/hexanaut" },
        { "Windows",             null,        null,              "/xdg",        DataFolderPlatform.Windows, "/appdata/local/Hexanaut" },
        { "macOS",               null,        null,              null,          DataFolderPlatform.MacOS, "/appdata/local/Hexanaut" },
        { "macOS with variable", null,        "/env/save",       null,          DataFolderPlatform.MacOS, "/env/save" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolve_TakesOptionThenVariableThenThePlatformsUsualPlace(string what, string? option, string? variable,
        string? xdg, DataFolderPlatform platform, string expected)
    {
        // Replaces the process environment, so variables set on the machine cannot change a
        // result.
        string? Env(string name) => name switch
        {
            DataFolder.EnvironmentVariable => variable,
            "XDG_DATA_HOME" => xdg,
            _ => null,
        };

        _ = what; // names the case in the test list
        var resolved = DataFolder.Resolve(option, Env, platform, "/home/ann", "/appdata/local");
        // The expected path goes through GetFullPath because on Windows a path such as /opt/save
        // gains a drive letter.
        Assert.Equal(Path.GetFullPath(expected), resolved);
    }

    [Fact]
    public void Resolve_WithoutAHome_AsksForAFolder()
    {
        // With no option, variable or home there is nothing to choose from, and the error must
        // name the option that helps.
        var ex = Assert.Throws<IOException>(() => DataFolder.Resolve(null, _ => null, DataFolderPlatform.Unix, null, null));
        Assert.Contains("--data-dir", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Open_CreatesTheFolder_AndNamesItsFiles()
    {
        using var temp = new TempFolder();
        var root = Path.Combine(temp.Path, "nested", "data");
        var folder = DataFolder.Open(root);
        Assert.True(Directory.Exists(root));
        Assert.Equal(Path.Combine(root, "preferences.json"), folder.PreferencesPath);
        Assert.Equal(Path.Combine(root, "analytics.jsonl"), folder.AnalyticsPath);
        // Open leaves the screenshots folder out; the property merely gives its path, and
        // CreateScreenshotsFolder makes it.
        Assert.False(Directory.Exists(folder.ScreenshotsFolder));
        Assert.Equal(Path.Combine(root, "screenshots"), folder.CreateScreenshotsFolder());
        Assert.True(Directory.Exists(folder.ScreenshotsFolder));
    }

    [Fact]
    public void Open_OnAFolderThatCannotBeCreated_SaysWhich()
    {
        using var temp = new TempFolder();
        // A file stands where a parent folder is needed, so creation fails whatever rights the
        // user has.
        var blocker = temp.File("a-file");
        File.WriteAllText(blocker, "x");
        var ex = Assert.Throws<IOException>(() => DataFolder.Open(Path.Combine(blocker, "data")));
        Assert.Contains(blocker, ex.Message, StringComparison.Ordinal);
    }
}
