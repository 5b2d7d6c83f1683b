using System.Globalization;
using Hexanaut.Content.Tutorial;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Content.World;

/// <summary>
/// A fresh game that starts at a chosen world and level (<c>--level W:L</c>), for level designers and tests: the
/// progress is wiped and saved as a player arriving there would have it, so the level is seen as it is met in play.
/// </summary>
public static class DesignerStart
{
    /// <summary>Why world:level cannot be played with these maps, or null when it can.</summary>
    public static string? Problem(IReadOnlyList<IReadOnlyList<LevelMap>> worlds, int world, int level)
    {
        ArgumentNullException.ThrowIfNull(worlds);
        if (world < 0 || world >= worlds.Count)
        {
            return string.Create(CultureInfo.InvariantCulture, $"there is no world {world}; expected a world from 0 to {worlds.Count - 1}");
        }

        var levels = worlds[world].Count;
        return level < 0 || level >= levels
            ? string.Create(CultureInfo.InvariantCulture, $"world {world} has no level {level}; expected a level from 0 to {levels - 1}")
            : null;
    }

    /// <summary>
    /// Wipes the progress, then saves the world and level, the world's earlier levels as finished (they stand with
    /// their bridges built), the planets up to this one as unlocked, and, anywhere but the very first level, the
    /// tutorial as done (its arrows belong to the first island), and beyond the first planet the hint to the map as given.
    /// </summary>
    public static void Prepare(PreferenceStore store, int world, int level)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.DeleteAll();
        store.SetInt(SavedKeys.WorldIndex, world);
        store.SetInt(SavedKeys.LevelIndex, level);
        for (var l = 0; l < level; l++)
        {
            store.SetInt(SavedKeys.LevelFinished(world, l), 1);
        }

        for (var w = 0; w <= world; w++)
        {
            store.SetInt(SavedKeys.PlanetIndex(w), 1);
        }

        if (world != 0 || level != 0)
        {
            store.SetInt(SavedKeys.TutorialIndex, TutorialSteps.Count);
        }

        // Beyond the first planet the player has flown there through the map, so the hint that leads to it was given
        // (else the first mineral would ask to head to the map again and its caption would stay). The rocket's hint
        // is left to the first opening of the map.
        if (world != 0)
        {
            store.SetInt(SavedKeys.MapBtnTut, 2);
        }
    }
}
