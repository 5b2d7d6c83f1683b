using System.Collections;
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Storage;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.World;

/// <summary>
/// Owns the world-and-level model of the main scene: which world and level are played, the level objects, the
/// channels through which the game hears of level changes, tile unlocks, wood deliveries and save/load moments, the
/// saved tiles, moving between levels and worlds, and the level-design mode that lays out a grid of tiles.
/// </summary>
public sealed partial class LevelManager : MonoSingleton<LevelManager>
{
    /// <summary>A level was set up: its record, and whether this is the first set-up of the scene.</summary>
    public static event Action<LevelConfig, bool>? _OnLevelChange;

    // Every station listens to these two: lists instead of delegates, so thousands of stations come and go cheaply.
    private static readonly ListenerList<Action> HexagonUnlockListeners = new();
    private static readonly ListenerList<Action<Hexagon>> HexagonCollactableGiveListeners = new();
    private static readonly ListenerList<Action> DataSaveListeners = new();

    // The calls of the raises, made with the class rather than at each one's first raise in play.
    private static readonly Action<Action, int> CallListener = static (listener, _) => listener();
    private static readonly Action<Action<Hexagon>, Hexagon> CallTileListener = static (listener, tile) => listener(tile);

    /// <summary>Stations made or gone for good: both station channels make room for their listeners in advance.</summary>
    public static void ExpectStationListeners(int change)
    {
        HexagonUnlockListeners.Expect(change);
        HexagonCollactableGiveListeners.Expect(change);
    }

    /// <summary>A tile was unlocked.</summary>
    public static event Action? _OnHexagonUnlock
    {
        add => HexagonUnlockListeners.Add(value);
        remove => HexagonUnlockListeners.Remove(value);
    }

    /// <summary>A tile received a piece of wood.</summary>
    public static event Action<Hexagon>? _OnHexagonCollactableGive
    {
        add => HexagonCollactableGiveListeners.Add(value);
        remove => HexagonCollactableGiveListeners.Remove(value);
    }

    /// <summary>The data is saved: every portal listens while shown, so portals come and go without garbage.</summary>
    public static event Action? _OnDataSave
    {
        add => DataSaveListeners.Add(value);
        remove => DataSaveListeners.Remove(value);
    }

    public static event Action? _OnDataLoad;

    public NavigationBaker? nb;

    public int currentLevel = 0;

    /// <summary>When not -1, the level to start with, regardless of the saved level.</summary>
    public int overrideLevelIndex = -1;

    public List<LevelConfig> levelConfigs = [];

    public int worldIndex = 0;

    /// <summary>When 0 or greater, the world to play, regardless of the saved world.</summary>
    public int worldIndexOverride = -1;

    public List<WorldConfig> worldConfigs = [];

    private WorldConfig? currWorld;

    public SceneObject? hexagonTemplate;

    public SceneObject? hexagonEmptyTemplate;

    public HexagonModel hexagon = new();

    public int width = 10;

    public int heightSegments = 10;

    public Transform? hexagonHolder;

    public Vector3 hexagonHolderPosition;

    public Vector3 hexagonHolderRotation;

    /// <summary>Level-design mode: generate a grid of tiles instead of playing a level.</summary>
    public bool generateTerrain;

    private Level? levelScript;

    /// <summary>The station that every tile places on its six sides.</summary>
    public SceneObject? hexagonNearCheckerTemplate;

    private LevelConfig? currentLevelConfig;

    // Each built level's saved keys, by level index: made with the level, so its saves in play make no strings.
    [NotCloned]
    private readonly Dictionary<int, SavedLevelKeys> levelKeys = [];

    /// <summary>The <see cref="Level"/> of the level being played (empty before the first set-up).</summary>
    internal Level? CurrentLevelScript => levelScript;

    public override void Init()
    {
        persistOnSceneLoad = false;
        base.Init();
    }

    // The world is settled at creation; registration happens on the first read of instance.
    protected override void OnCreate() => SetupWorld();

    protected override void OnFirstFrame() => StartRoutine(DelayedStart());

    // The registration is kept on quit: this replaces the base quit step.
    protected override void OnQuit() => SaveLevel();

    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            SaveLevel();
        }
    }

    public void SetupWorld()
    {
        worldIndex = worldIndexOverride >= 0 ? worldIndexOverride
            : SavedValues.Index(SavedKeys.WorldIndex, SavedKeys.WorldIndexDefault, worldConfigs.Count, "world");
        if (worldIndex >= worldConfigs.Count)
        {
            worldIndex = 0;
        }

        currWorld = worldIndex < worldConfigs.Count ? worldConfigs[worldIndex] : null;
        if (currWorld is { levelConfigs.Count: > 0 })
        {
            // Each planet plays its own levels; the saved keys already carry the world beside the level.
            levelConfigs = currWorld.levelConfigs;
        }

        Preferences.SetInt(SavedKeys.WorldIndex, worldIndex);
        Sound.PlayMusic(SoundCues.PlanetMusic(worldIndex));
    }

    /// <summary>The colour of unlocked tiles in the current world (white when no world is configured).</summary>
    public Colour GetWorldHexagonColor()
    {
        if (currWorld is null)
        {
            SetupWorld();
        }

        return currWorld?.worldHexagonColor ?? Colour.White;
    }

    /// <summary>A tile was unlocked: the stations re-check, then the navigation mesh is rebuilt.</summary>
    public void HexagonUnlockedAlert()
    {
        if (HexagonUnlockListeners.Count == 0)
        {
            return;
        }

        HexagonUnlockListeners.Raise(0, CallListener);
        if (nb.IsSet())
        {
            nb.BuildMesh();
        }
    }

    /// <summary>A tile received wood: every station aimed at it shows the new count.</summary>
    public void HexagonCollactableAlart(Hexagon hexagon) =>
        HexagonCollactableGiveListeners.Raise(hexagon, CallTileListener);

    private IEnumerator DelayedStart()
    {
        yield return Wait.Seconds(0.1f);
        if (generateTerrain)
        {
            GenerateTerrain();
            yield break;
        }

        // The current world's own levels: an index past its last one (or below 0) is not played as it stands.
        currentLevel = overrideLevelIndex != -1 ? overrideLevelIndex
            : SavedValues.Index(SavedKeys.LevelIndex, SavedKeys.LevelIndexDefault, levelConfigs.Count, "level");

        Preferences.SetInt(SavedKeys.LevelIndex, currentLevel);
        InitLevel(currentLevel, isGoingBehind: true, isStart: true);
    }

    private static void RaiseDataSave() => DataSaveListeners.Raise(0, CallListener);

    private static void RaiseDataLoad() => _OnDataLoad?.Invoke();
}
