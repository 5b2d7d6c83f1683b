using Hexanaut.Content;
using Hexanaut.Content.World;
using Hexanaut.Platform.Audio;
using Hexanaut.Desktop.Settings;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Desktop.Hosting;

/// <summary>The engine a host runs: the data folder, the preference file, the analytics log, the launch settings and the first scene.</summary>
internal sealed class GameSession : IDisposable
{
    public const int DefaultSeed = 12345;

    private readonly DataFolderLock folderLock;
    private InputRecordingFile? replay;

    private GameSession(Engine engine, DataFolder folder, DataFolderLock folderLock, SettingsFile settingsFile, GameSettings settings)
    {
        Engine = engine;
        this.folderLock = folderLock;
        Folder = folder;
        SettingsFile = settingsFile;
        Settings = settings;
    }

    public Engine Engine { get; }

    public DataFolder Folder { get; }

    /// <summary>Where the settings are kept; <see cref="SaveSettings"/> writes them there.</summary>
    public SettingsFile SettingsFile { get; }

    /// <summary>The player's settings as they are now (the pause menu edits them).</summary>
    public GameSettings Settings { get; private set; }

    /// <summary>
    /// Opens and locks the data folder, builds the engine and opens the first scene. The folder's problems surface as
    /// <see cref="IOException"/> (another game on the folder as <see cref="DataFolderInUseException"/>), bad level data
    /// as <see cref="LevelMapException"/>.
    /// </summary>
    /// <param name="replay">a recording to play back: the game then keeps its progress in memory only and plays by
    /// the recorded settings (the player's own file and settings are left as they are)</param>
    public static GameSession Open(HostOptions options, InputRecordingFile? replay = null)
    {
        var folder = DataFolder.Open(options.DataDir);
        // Before anything is read: a second game on the folder would save over this one's progress.
        var folderLock = DataFolderLock.Take(folder);
        try
        {
            return Open(options, folder, folderLock, replay);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    private static GameSession Open(HostOptions options, DataFolder folder, DataFolderLock folderLock, InputRecordingFile? replay)
    {
        var log = new EngineLog();
        PreferenceStore store = replay is null ? new FilePreferenceStore(folder.PreferencesPath, log) : new MemoryPreferenceStore();
        if (options.StartAt is { } at)
        {
            DesignerStart.Prepare(store, at.World, at.Level);
            store.Flush(log);
        }
        else if (options.Fresh)
        {
            store.DeleteAll();
            store.Flush(log);
        }

        // Settings are not progress: --fresh and a full restart leave them alone.
        var settingsFile = new SettingsFile(folder.SettingsPath, log);
        var settings = settingsFile.Load();

        var seed = options.Seed ?? DefaultSeed;
        var engine = new Engine(store, seed, log, new AnalyticsLog(replay is null ? folder.AnalyticsPath : null));
        SettingsToGame.Apply(replay?.PlayedBy(settings) ?? settings, engine);
        var launch = engine.Data.Get<LaunchSettings>();
        launch.Autoplay = options.Autoplay;
        launch.Headless = options.Headless;
        launch.Fresh = options.Fresh || options.StartAt is not null;
        launch.LevelMapsFolder = options.MapsDir;
        launch.Seed = seed;
        launch.DataFolder = folder.Root;

        if (options.Showcase)
        {
            GameStartup.StartShowcase(engine);
        }
        else if (options.GenerateTerrain is { } terrain)
        {
            TerrainDesignScene.Start(engine, terrain.Width, terrain.Height);
        }
        else
        {
            GameStartup.Start(engine);
        }

        var session = new GameSession(engine, folder, folderLock, settingsFile, settings) { replay = replay };
        engine.Service<SoundService>().Levels.Changed += session.KeepSoundLevels;
        return session;
    }

    /// <summary>Takes <paramref name="settings"/> as the player's settings: the game gets them at once and the file is written.</summary>
    public void ChangeSettings(GameSettings settings)
    {
        Settings = settings;
        // A replay plays by its recording's settings whatever the player changes in the menu meanwhile.
        SettingsToGame.Apply(replay?.PlayedBy(settings) ?? settings, Engine);
        SaveSettings();
    }

    /// <summary>Quits as closing the window does: the game's quit moments save the progress, and the settings are written.</summary>
    public void Quit()
    {
        Engine.Quit();
        SaveSettings();
    }

    /// <summary>Writes the settings if they changed since they were last written.</summary>
    public void SaveSettings() => SettingsFile.Save(Settings);

    /// <summary>Ends the engine, then lets the folder go once the last save is on the disk (the quit save waits for it already).</summary>
    public void Dispose()
    {
        Engine.Dispose();
        (Engine.Preferences as IDisposable)?.Dispose();
        Engine.Analytics.Dispose();
        folderLock.Dispose();
    }

    /// <summary>A volume or the mute changed in the game (the mute key): the settings take it and are written.</summary>
    private void KeepSoundLevels()
    {
        var levels = Engine.Service<SoundService>().Levels;
        if (Settings.MasterVolume == levels.Master && Settings.MusicVolume == levels.Music
            && Settings.EffectsVolume == levels.Effects && Settings.Muted == levels.Muted)
        {
            return;
        }

        var changed = Settings.Copy();
        changed.MasterVolume = levels.Master;
        changed.MusicVolume = levels.Music;
        changed.EffectsVolume = levels.Effects;
        changed.Muted = levels.Muted;
        ChangeSettings(changed);
    }
}
