using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Game.World;

public sealed partial class LevelManager
{
    /// <summary>
    /// Stores the position of every unlocked tile of the current level and every chest of it that has paid out, and
    /// that level as the one whose tiles the next start restores, then lets the rest of the game save. Before a level
    /// is set up nothing is touched, so an early pause or quit keeps the tiles of the last save.
    /// </summary>
    public void SaveLevel()
    {
        if (!levelScript.IsSet())
        {
            return;
        }

        // Every save marks its level, also the one of a lost play: Replay then comes back with the tiles paid for.
        Preferences.SetInt(SavedKeys.DidSaveLevel, currentLevel);

        var keys = KeysOf(currentLevel);
        var tiles = levelScript.activeHexagons;
        for (var p = 0; p < tiles.Count; p++)
        {
            if (tiles[p].IsSet() && tiles[p].isUnlocked)
            {
                Preferences.SetInt(keys.Tile(p), p);
            }
            else if (tiles[p].IsSet() && tiles[p].WoodPaid > 0)
            {
                Preferences.SetInt(keys.Wood(p), tiles[p].WoodPaid);
            }

            if (levelScript.TreasureOn(p) is { } chest && chest.HasPaidOut)
            {
                Preferences.SetInt(keys.Chest(p), 1);
            }
        }

        RaiseDataSave();
    }

    /// <summary>Restores the saved tiles of the current level without animation: all of them when it was finished.</summary>
    public void LoadLevel(Level currLevel)
    {
        if (!currLevel.IsSet())
        {
            return;
        }

        var n = currLevel.activeHexagons.Count;
        var keys = KeysOf(currentLevel);
        var finished = Preferences.GetInt(keys.Finished, SavedKeys.LevelFinishedDefault);
        for (var p = 0; p < n; p++)
        {
            if (finished == 1)
            {
                currLevel.UnlockHexagon(p);
                continue;
            }

            var v = Preferences.GetInt(keys.Tile(p), SavedKeys.LevelHexagonDefault);
            if (v != -1)
            {
                currLevel.UnlockHexagon(v);
            }
        }

        // The part payments of the tiles still locked (after the unlocking, so a tile raised since pays nothing back).
        for (var p = 0; p < n && finished != 1; p++)
        {
            if (currLevel.activeHexagons[p].IsSet())
            {
                currLevel.activeHexagons[p].RestoreWoodPaid(Preferences.GetInt(keys.Wood(p), SavedKeys.LevelHexagonWoodDefault));
            }
        }

        RaiseDataLoad();
    }

    /// <summary>
    /// Shows every chest of a freshly built level that a saved game says has paid out as open and empty; the others
    /// get their pay-out ready with the level, not when their tile rises in play.
    /// </summary>
    private void SetUpTreasures(Level level, int levelIndex)
    {
        var keys = KeysOf(levelIndex);
        for (var p = 0; p < level.activeHexagons.Count; p++)
        {
            if (level.TreasureOn(p) is not { } chest)
            {
                continue;
            }

            if (Preferences.GetInt(keys.Chest(p), SavedKeys.LevelTreasureDefault) == 1)
            {
                chest.ShowPaidOut();
            }
            else
            {
                chest.PrepareReward();
            }
        }
    }
}
