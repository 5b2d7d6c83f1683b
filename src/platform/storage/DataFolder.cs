namespace Hexanaut.Platform.Storage;

/// <summary>
/// The user's data folder, where the preferences, the analytics log and screenshots live. In order of precedence:
/// the host's <c>--data-dir</c> value, the <c>HEXANAUT_DATA_DIR</c> environment variable, then the platform's usual
/// per-user place: <c>$XDG_DATA_HOME/hexanaut</c> or <c>~/.local/share/hexanaut</c> on Linux and other Unix systems,
/// the local application data folder (<c>%LOCALAPPDATA%</c>, <c>~/Library/Application Support</c>) on Windows and macOS.
/// </summary>
public sealed class DataFolder
{
    public const string EnvironmentVariable = "HEXANAUT_DATA_DIR";
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string ScreenshotsFolderName = "screenshots";
    public const string SettingsFileName = "settings.json";
    public const string LockFileName = "hexanaut.lock";

    private DataFolder(string root) => Root = root;

    /// <summary>The folder's absolute path.</summary>
    public string Root { get; }

    public string PreferencesPath => Path.Combine(Root, FilePreferenceStore.DefaultFileName);

    public string AnalyticsPath => Path.Combine(Root, AnalyticsFileName);

    /// <summary>The player's settings, kept apart from the progress so that wiping the progress never touches them.</summary>
    public string SettingsPath => Path.Combine(Root, SettingsFileName);

    public string ScreenshotsFolder => Path.Combine(Root, ScreenshotsFolderName);

    /// <summary>The file whose lock says a game is using the folder (see <see cref="DataFolderLock"/>).</summary>
    public string LockPath => Path.Combine(Root, LockFileName);

    /// <summary>Finds the folder for this process (from the option and the environment) and creates it.</summary>
    /// <exception cref="IOException">The folder cannot be created; the message names it.</exception>
    public static DataFolder Open(string? dataDirOption = null)
    {
        var folder = new DataFolder(Resolve(dataDirOption, Environment.GetEnvironmentVariable, CurrentPlatform(), HomeFolder(),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)));
        folder.Create();
        return folder;
    }

    /// <summary>A folder at a known path (tests and tools), created at once.</summary>
    public static DataFolder At(string path)
    {
        var folder = new DataFolder(Path.GetFullPath(path));
        folder.Create();
        return folder;
    }

    /// <summary>
    /// The folder's path for an option value, an environment, a platform, a home folder and the platform's local
    /// application data folder. Empty values count as unset; a relative <c>XDG_DATA_HOME</c> is ignored, as its
    /// definition asks.
    /// </summary>
    public static string Resolve(string? dataDirOption, Func<string, string?> environment, DataFolderPlatform platform,
        string? home, string? localApplicationData)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption))
        {
            return Path.GetFullPath(dataDirOption);
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        if (platform != DataFolderPlatform.Unix && !string.IsNullOrEmpty(localApplicationData))
        {
            return Path.Combine(localApplicationData, "Hexanaut");
        }

        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, "hexanaut");
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new IOException("There is no home folder to keep the game's data in; pass --data-dir DIR or set "
                + $"{EnvironmentVariable}.");
        }

        return Path.Combine(home, ".local", "share", "hexanaut");
    }

    /// <summary>Creates the screenshots folder (on first use) and gives its path.</summary>
    public string CreateScreenshotsFolder()
    {
        Directory.CreateDirectory(ScreenshotsFolder);
        return ScreenshotsFolder;
    }

    public override string ToString() => Root;

    private void Create()
    {
        try
        {
            Directory.CreateDirectory(Root);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder '{Root}' cannot be created: {ex.Message}", ex);
        }
    }

    private static DataFolderPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DataFolderPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataFolderPlatform.MacOS
        : DataFolderPlatform.Unix;

    private static string? HomeFolder()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
