using Hexanaut.Content;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Tests.Support;

/// <summary>
/// The real game booted headless on a real preference file and analytics log in a folder, as the program runs it:
/// boot scene, main scene, world 0. Dispose it to quit (which saves, as closing the window does).
/// </summary>
internal sealed class RealGame : IDisposable
{
    /// <param name="startAt">a fresh game at this world and level, as <c>--level W:L</c> starts it</param>
    /// <param name="maps">a folder of level maps to play, as <c>--maps DIR</c> gives it</param>
    public RealGame(string folder, bool autoplay = false, int seed = 12345, (int World, int Level)? startAt = null, string? maps = null)
    {
        Log = new EngineLog { EchoToStandardError = false };
        LoggedErrors.Watch(Log);
        Store = new FilePreferenceStore(Path.Combine(folder, "preferences.json"), Log);
        if (startAt is { } at)
        {
            DesignerStart.Prepare(Store, at.World, at.Level);
        }

        Engine = new Engine(Store, seed, Log, new AnalyticsLog(Path.Combine(folder, "analytics.jsonl")));
        Engine.Data.Get<LaunchSettings>().Autoplay = autoplay;
        Engine.Data.Get<LaunchSettings>().Headless = true;
        Engine.Data.Get<LaunchSettings>().LevelMapsFolder = maps;
        GameStartup.Start(Engine);
        Host = new HeadlessHost(Engine, 1f / 60f);
    }

    public Engine Engine { get; }

    public EngineLog Log { get; }

    public FilePreferenceStore Store { get; }

    public HeadlessHost Host { get; }

    public GameManager? Game => Engine.FindFirst<GameManager>();

    public CharacterController? Inventory => Engine.FindFirst<CharacterController>();

    public LevelManager? Levels => Engine.FindFirst<LevelManager>();

    /// <summary>Runs until the play has started (boot, main scene, level set-up).</summary>
    public bool UntilStarted() => Host.RunUntil(() => Game?.gameState == GameState.Started, 5f);

    public void Dispose()
    {
        Engine.Quit();
        Engine.Dispose();
    }
}
