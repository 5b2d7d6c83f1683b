using Hexanaut.Game.Combat;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Game.World;

public sealed partial class LevelManager
{
    /// <summary>
    /// Sets up a level: builds its object on first entry (later entries reuse it), unlocks it whole when the player
    /// comes back to it, tells the game, and restores its saved tiles on the first set-up of the scene.
    /// </summary>
    public void InitLevel(int level, bool isGoingBehind, bool isStart)
    {
        currentLevelConfig = FindLevelConfig(level);
        if (currentLevelConfig is null)
        {
            // Every index should have its record; a missing one must not stop the game, so level 0 is played.
            currentLevelConfig = level == 0 ? null : FindLevelConfig(0);
            if (currentLevelConfig is null)
            {
                Log.Warning($"No level configuration for level {level} nor for level 0; no level is played.");
                return;
            }

            Log.Warning($"No level configuration for level {level}; level 0 is played instead.");

            currentLevel = 0;
            Preferences.SetInt(SavedKeys.LevelIndex, 0);
        }

        var config = currentLevelConfig;
        if (!PlaceLevelObject(config))
        {
            Log.Warning($"Level {config.levelIndex} has no level object; nothing is set up.");
            return;
        }

        levelScript = config.currLeveleObj!.Get<Level>();

        // A finished level comes back as the player left it: every tile up, the portal paid, the bridge built.
        var comesBackFinished = isStart && IsLevelFinished(config.levelIndex);
        if ((!isGoingBehind || comesBackFinished) && levelScript.IsSet())
        {
            levelScript.LevelIsUnlcoked();
        }

        if (isStart)
        {
            ShowFinishedLevels(config);
            SessionManager.Instance?.PrepareReports(worldIndex, currentLevel);
        }

        _OnLevelChange?.Invoke(config, isStart);
        if (isStart && levelScript.IsSet()
            && Preferences.GetInt(SavedKeys.DidSaveLevel, SavedKeys.DidSaveLevelDefault) == currentLevel)
        {
            LoadLevel(levelScript);
        }
        else
        {
            RaiseDataLoad();
        }
    }

    /// <summary>Moves one level forward (finishing the world after its last level) or one level back.</summary>
    public void LevelChange(bool nextLevel)
    {
        RaiseDataSave();
        if (nextLevel)
        {
            SaveLevel();
            Preferences.SetInt(KeysOf(currentLevel).Finished, 1);
            if (currentLevel + 1 >= levelConfigs.Count)
            {
                WorldFinished();
                return;
            }

            var inventory = CharacterController.instance;
            SessionManager.InstanceForReports()?.LogWorldSectionComplete(
                worldIndex, inventory.IsSet() ? inventory.woodCount : 0, inventory.IsSet() ? inventory.money : 0f);

            currentLevel++;
            InitLevel(currentLevel, isGoingBehind: true, isStart: false);
        }
        else
        {
            if (currentLevel - 1 < 0)
            {
                return;
            }

            currentLevel--;
            InitLevel(currentLevel, isGoingBehind: false, isStart: false);
        }

        Preferences.SetInt(SavedKeys.LevelIndex, currentLevel);
    }

    /// <summary>
    /// The last level of the world is done: the play is won. The world stays at its last level, every level of it
    /// finished, so the world comes back as the player left it (not sunk again at level 0).
    /// </summary>
    public void WorldFinished()
    {
        var game = GameManager.instance;
        if (game.IsSet())
        {
            game.GameFinished();
        }

        Preferences.SetInt(SavedKeys.LevelIndex, currentLevel);
    }

    /// <summary>Travels to another world: saves it with level 0 and reloads the main scene.</summary>
    public void ChangeWorld(int wIndex)
    {
        if (wIndex == worldIndex)
        {
            return;
        }

        Preferences.SetInt(SavedKeys.WorldIndex, wIndex);
        Preferences.SetInt(SavedKeys.LevelIndex, 0);
        var game = GameManager.instance;
        if (game.IsSet())
        {
            game.PlayNextLevel();
        }

        RaiseDataSave();
    }

    /// <summary>Whether the current world's level was once left through its paid portal.</summary>
    public bool IsLevelFinished(int level) =>
        Preferences.GetInt(SavedKeys.LevelFinished(stackalloc char[SavedKeys.MaxKeyLength], worldIndex, level), SavedKeys.LevelFinishedDefault) == 1;

    /// <summary>Whether every level of the current world is finished.</summary>
    public bool IsWorldFinished()
    {
        if (levelConfigs.Count == 0)
        {
            return false;
        }

        foreach (var config in levelConfigs)
        {
            if (config is null || !IsLevelFinished(config.levelIndex))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Builds a level's object on its first entry in this scene; the saved chests that paid out stay open.</summary>
    private bool PlaceLevelObject(LevelConfig config)
    {
        if (config.currLeveleObj.IsSet() && config.levelIsLodede)
        {
            return true;
        }

        if (!config.levelObject.IsSet())
        {
            return false;
        }

        var created = Templates.Clone(config.levelObject, config.levelPosition, config.levelObject.Transform.LocalRotation, Transform);
        created.Transform.Position = config.levelPosition;
        config.currLeveleObj = created;
        config.levelIsLodede = true;
        if (created.Get<Level>() is { } level && level.IsSet())
        {
            // The level's keys and the store's room for them are made with the level: its saves in play allocate nothing.
            var keys = new SavedLevelKeys(worldIndex, config.levelIndex, level.activeHexagons.Count);
            levelKeys[config.levelIndex] = keys;
            Preferences.MakeRoom((2 * keys.TileCount) + 2);
            SetUpTreasures(level, config.levelIndex);
            PreparePickups(level);
        }

        return true;
    }

    /// <summary>The gun pickups of a freshly built level get their flights to the astronaut with the level, not when taken in play.</summary>
    private static void PreparePickups(Level level)
    {
        foreach (var tile in level.activeHexagons)
        {
            if (tile.IsSet() && tile.Owner.GetInChildren<GunConfig>(includeInactive: true) is { } pickup)
            {
                pickup.PrepareFlight();
            }
        }
    }

    /// <summary>
    /// At the start of a scene, the world's other finished levels stand beside the current one as the player left
    /// them, bridges included, so the way back is open and a finished world is not sunk again.
    /// </summary>
    private void ShowFinishedLevels(LevelConfig current)
    {
        foreach (var config in levelConfigs)
        {
            if (config is null || ReferenceEquals(config, current) || !IsLevelFinished(config.levelIndex) || !PlaceLevelObject(config))
            {
                continue;
            }

            var level = config.currLeveleObj!.Get<Level>();
            if (level.IsSet())
            {
                level.LevelIsUnlcoked();
            }
        }
    }

    /// <summary>The saved keys of a level of this world: those made with its object, else made now.</summary>
    internal SavedLevelKeys KeysOf(int level)
    {
        if (!levelKeys.TryGetValue(level, out var keys) || keys.World != worldIndex)
        {
            var built = FindLevelConfig(level)?.currLeveleObj;
            var tiles = built.IsSet() && built.Get<Level>() is { } script && script.IsSet() ? script.activeHexagons.Count : 0;
            keys = new SavedLevelKeys(worldIndex, level, tiles);
            levelKeys[level] = keys;
        }

        return keys;
    }

    /// <summary>The index of a level object of this scene, or -1 when it is none of them.</summary>
    internal int LevelIndexOf(Level level)
    {
        foreach (var config in levelConfigs)
        {
            if (config is not null && config.currLeveleObj.IsSet() && config.currLeveleObj == level.Owner)
            {
                return config.levelIndex;
            }
        }

        return -1;
    }

    private LevelConfig? FindLevelConfig(int level)
    {
        foreach (var config in levelConfigs)
        {
            if (config is not null && config.levelIndex == level)
            {
                return config;
            }
        }

        return null;
    }
}
