using Hexanaut.Content;
using Hexanaut.Content.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Desktop;

/// <summary>The engine a host runs: the data folder, the preference file, the analytics log, the launch settings and the first scene.</summary>
internal sealed class GameSession : IDisposable
{
    public const int DefaultSeed = 12345;

    private GameSession(Engine engine, DataFolder folder)
    {
        Engine = engine;
        Folder = folder;
    }

    public Engine Engine { get; }

    public DataFolder Folder { get; }

    /// <summary>
    /// Opens the data folder, builds the engine and opens the first scene. The folder's problems surface as
    /// <see cref="IOException"/>, bad level data as <see cref="LevelMapException"/>.
    /// </summary>
    public static GameSession Open(HostOptions options)
    {
        var folder = DataFolder.Open(options.DataDir);
        var log = new EngineLog();
        var store = new FilePreferenceStore(folder.PreferencesPath, log);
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

        var seed = options.Seed ?? DefaultSeed;
        var engine = new Engine(store, seed, log, new AnalyticsLog(folder.AnalyticsPath));
        var launch = engine.Service<LaunchSettings>();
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

        return new GameSession(engine, folder);
    }

    public void Dispose() => Engine.Dispose();
}
