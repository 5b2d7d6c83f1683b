using System.Globalization;
using System.Numerics;
using Hexanaut.Game.Core.Sdk;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Rendering;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Game.Core;

/// <summary>
/// Lives in the boot scene and survives every scene load: loads the main scene 1.1 s after its first frame, fits
/// the main camera's field of view to the screen, and reports level progression to the publisher's analytics.
/// </summary>
public sealed class SessionManager : Component
{
    /// <summary>Build index of the main scene that the boot scene opens.</summary>
    public const int MainSceneIndex = 1;

    private static SessionManager? instance;

    [ThreadStatic]
    private static Engine? warnedMissingIn;

    public bool shouldUseSDK;
    public bool shouldAdaptCamera = true;
    public float baseAndroidCameraSize = 60f;
    public float minAndroidCameraSize = 60f;
    public float maxAndroidCameraSize = 65f;
    public ILevel? currentAnalyticsLevel;
    public Data? currentAnalyticsData;

    // Every scene load brings a new main camera (the boot scene's, then each main scene's after a Replay or a change
    // of world): the field of view is fitted to each, and again when the screen changes shape.
    private int adaptedAtLoadCount = -1;
    private Vector2 adaptedScreenSize;

    /// <summary>The kept session manager of the running game, or null when the game was started without the boot scene.</summary>
    public static SessionManager? Instance =>
        instance.IsSet() && ReferenceEquals(instance.Engine, Engine.Current) ? instance : null;

    /// <summary>
    /// The session manager for a report, or null, with one warning per game, when the main scene runs without the
    /// boot scene: the reports are then skipped.
    /// </summary>
    public static SessionManager? InstanceForReports()
    {
        var session = Instance;
        if (session is null && !ReferenceEquals(warnedMissingIn, Engine.Current))
        {
            warnedMissingIn = Engine.Current;
            Log.Warning("There is no SessionManager (the main scene was started without the boot scene): analytics reports are skipped.");
        }

        return session;
    }

    protected override void OnCreate()
    {
        if (Instance is { } kept && !ReferenceEquals(kept, this))
        {
            SceneObject.Destroy(Owner);
            return;
        }

        instance = this;
        Owner.KeepAcrossLoads();
    }

    protected override void OnFirstFrame()
    {
        // A second copy waits for its destruction at the end of the frame and must not load anything.
        if (ReferenceEquals(Instance, this))
        {
            CallLater("LoadMainScene", 1.1f);
        }
    }

    protected override void OnFrame()
    {
        if (adaptedAtLoadCount >= 0 && shouldAdaptCamera
            && (Engine.Scenes.LoadCount != adaptedAtLoadCount || Engine.Service<RenderRegistry>().ScreenSize != adaptedScreenSize))
        {
            AdaptCameraForAndroid();
        }
    }

    protected override void OnQuit() => Preferences.SetInt(SavedKeys.FirstGame, 0);

    private void LoadMainScene()
    {
        Engine.Scenes.Load(MainSceneIndex);
        if (shouldAdaptCamera)
        {
            AdaptCameraForAndroid();
        }
    }

    public void AdaptCameraToDevice() => AdaptCameraForAndroid();

    private void AdaptCameraForAndroid()
    {
        var camera = ViewCamera.Main;
        if (!camera.IsSet())
        {
            return;
        }

        var screen = Engine.Service<RenderRegistry>().ScreenSize;
        camera.FieldOfView = FieldOfViewFor(screen);
        adaptedAtLoadCount = Engine.Scenes.LoadCount;
        adaptedScreenSize = screen;
    }

    /// <summary>The base view for a 9:16 portrait screen, widened for narrower screens, within the clamps.</summary>
    internal float FieldOfViewFor(Vector2 screenSize)
    {
        var aspect = screenSize.X / screenSize.Y;
        var fov = baseAndroidCameraSize * (0.5625f / aspect);
        if (fov < minAndroidCameraSize)
        {
            fov = minAndroidCameraSize;
        }
        else if (fov > maxAndroidCameraSize)
        {
            fov = maxAndroidCameraSize;
        }

        return fov;
    }

    /// <summary>
    /// The scene's first level is set up: the world's start and end reports are made now, not when the play starts
    /// (half a second later) or ends.
    /// </summary>
    public void PrepareReports(int worldIndex, int currentLevel)
    {
        if (shouldUseSDK)
        {
            BrolvaneSDK.Analytics.PrepareEnd(worldIndex);
            BrolvaneSDK.Analytics.PrepareStart(worldIndex, LevelKey(worldIndex, currentLevel), currentLevel);
        }
    }

    private static string LevelKey(int worldIndex, int currentLevel) =>
        string.Format(CultureInfo.InvariantCulture, "world_{0}_level_{1}", worldIndex, currentLevel);

    public void LogGameStarted(int worldIndex, int startingMoney) => LogLevelStarted(worldIndex, LevelManager.instance.currentLevel, startingMoney);

    /// <summary>The start report of a level, under the key of that level.</summary>
    private void LogLevelStarted(int worldIndex, int currentLevel, int startingMoney)
    {
        if (!shouldUseSDK)
        {
            return;
        }

        currentAnalyticsLevel = BrolvaneSDK.Analytics.GetLevel(worldIndex);
        if (currentAnalyticsLevel is AnalyticsLevel level && level.StartPrepared(currentLevel, startingMoney))
        {
            return;
        }

        var values = new Data();
        values.AddValue("money", startingMoney);
        values.AddValue(LevelKey(worldIndex, currentLevel), currentLevel);
        currentAnalyticsLevel.ProgressionStart(new ProgressionEvent(values));
    }

    public void LogGameEnded(int lvl, bool didWin, float score, float finalMoney)
    {
        if (!shouldUseSDK || !HasStartedLevel())
        {
            return;
        }

        var end = new ProgressionEndEvent(score, finalMoney, didWin ? 1f : 0f, currentAnalyticsData);
        if (didWin)
        {
            currentAnalyticsLevel!.ProgressionComplete(end);
        }
        else
        {
            currentAnalyticsLevel!.ProgressionFailed(end);
        }
    }

    public void LogWorldSectionComplete(int worldIndex, int score, float money)
    {
        if (!shouldUseSDK)
        {
            return;
        }

        if (HasStartedLevel())
        {
            currentAnalyticsLevel!.ProgressionComplete(new ProgressionEndEvent(score, money, 1f, currentAnalyticsData));
        }

        // The level manager reports before it moves on: the level that begins is the next one, reported as itself.
        LogLevelStarted(worldIndex, LevelManager.instance.currentLevel + 1, (int)money);
    }

    // An end report needs the level its start opened; without one there is nothing to close.
    private bool HasStartedLevel()
    {
        if (currentAnalyticsLevel is not null)
        {
            return true;
        }

        Log.Warning("An end of play was reported before any start: the report is skipped.");
        return false;
    }
}
