using Hexanaut.Game.Resources;
using Hexanaut.Game.Space;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Game.Core;

/// <summary>
/// Owns the state of one play of the main scene: starts it 0.5 s after the scene's first frame, ends it when the
/// oxygen runs out (lost) or the world's last level is done (won, with the finished panel), reports both ends, and
/// reloads the main scene.
/// </summary>
public sealed class GameManager : MonoSingleton<GameManager>
{
    /// <summary>Build index of the scene that a reload and the full restart load.</summary>
    internal int mainSceneId = SessionManager.MainSceneIndex;

    /// <summary>Wipes the whole preference store when the manager is created.</summary>
    internal bool deleteData;

    public GameState gameState { get; private set; } = GameState.NotStarted;

    public override void Init()
    {
        persistOnSceneLoad = false;
        base.Init();
    }

    // Replaces the base registration: the manager is registered by the first read of its instance.
    protected override void OnCreate()
    {
        if (deleteData)
        {
            Preferences.DeleteAll();
        }
    }

    protected override void OnFirstFrame() => CallLater("StartGame", 0.5f);

    public void StartGame()
    {
        if (gameState == GameState.Started)
        {
            return;
        }

        gameState = GameState.Started;
        MenuManager.instance.TogglePanel(PanelType.GamePlay, true);
        SessionManager.InstanceForReports()?.LogGameStarted(LevelManager.instance.worldIndex, (int)CharacterController.instance.money);
    }

    public void GameOver()
    {
        if (gameState != GameState.Started)
        {
            return;
        }

        gameState = GameState.GameOver;
        var levels = LevelManager.instance;
        levels.SaveLevel();
        MenuManager.instance.TogglePanel(PanelType.GameOver, true);
        var inventory = CharacterController.instance;
        SessionManager.InstanceForReports()?.LogGameEnded(levels.currentLevel, false, inventory.woodCount, inventory.money);
    }

    public void DelayedGameFinish() => CallLater("GameFinished", 0.5f);

    public void GameFinished()
    {
        if (gameState != GameState.Started)
        {
            return;
        }

        gameState = GameState.GameFinished;
        var inventory = CharacterController.instance;
        var levels = LevelManager.instance;
        SessionManager.InstanceForReports()?.LogGameEnded(levels.currentLevel, true, inventory.woodCount, inventory.money);

        // The planet is done: the finished panel says so and points to the map (it does not reload by itself, so
        // the player reads where to go next; its buttons open the map or play on in the finished world).
        var lastWorld = levels.IsSet() && levels.worldIndex + 1 >= levels.worldConfigs.Count;
        MenuManager.instance.ShowWorldFinished(lastWorld, NextStopOutOfReach(levels));
    }

    /// <summary>Whether the map's stop after this planet (the next planet, or the rocket) asks for more than is held.</summary>
    private bool NextStopOutOfReach(LevelManager? levels)
    {
        // Looked up, not summoned: a scene without the map has no next stop to speak of.
        var map = Engine.FindFirst<PlanetsController>();
        if (!map.IsSet() || !levels.IsSet())
        {
            return false;
        }

        var next = levels.worldIndex + 1;
        return next >= 0 && next < map.planets.Count && map.planets[next].IsSet() && !map.planets[next].IsReachableNow();
    }

    public void PlayNextLevel()
    {
        Engine.Scheduler.StopAll();
        Engine.Scenes.Load(mainSceneId);
    }

    /// <summary>Starts the whole run afresh: every saved key is erased except the tutorial's step and the workbench's upgrades.</summary>
    public void RestartAllLevels()
    {
        var tutorialIndex = Preferences.GetInt(SavedKeys.TutorialIndex, SavedKeys.TutorialIndexRestartDefault);
        Span<int> upgrades = stackalloc int[Upgrades.KindCount];
        for (var k = 0; k < upgrades.Length; k++)
        {
            upgrades[k] = Upgrades.Step((UpgradeKind)k);
        }

        Preferences.DeleteAll();
        Preferences.SetInt(SavedKeys.TutorialIndex, tutorialIndex);
        for (var k = 0; k < upgrades.Length; k++)
        {
            if (upgrades[k] > 0)
            {
                Preferences.SetInt(SavedKeys.Upgrade(k), upgrades[k]);
            }
        }

        Engine.Scheduler.StopAll();
        Engine.Scenes.Load(mainSceneId);
    }
}
