using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Game.Space;

/// <summary>
/// Counts each planet's progress from the saved progress: the finished levels, the tiles saved as raised (as the
/// player left them: a finished level the player comes back to rises in full, and is saved so), the chests saved as
/// paid out, the minerals kept. The level being played
/// counts as it stands now, and the current planet's minerals as the inventory holds them, so the list is right before
/// the next save too. Tile and chest totals come from the levels' templates; tiles that take no part are not counted.
/// </summary>
public static class PlanetChecklist
{
    // Which tiles a level's saved progress raises: on the stack for a level of the usual size, else in a buffer
    // reused from one count to the next.
    private const int MaxTilesOnStack = 1024;

    [ThreadStatic]
    private static bool[]? savedBuffer;

    public static List<PlanetProgress> Count(LevelManager levels, PlanetsController? map)
    {
        var result = new List<PlanetProgress>();
        Count(levels, map, result);
        return result;
    }

    /// <summary>Counts into <paramref name="into"/> (cleared first): opening the map counts without garbage.</summary>
    public static void Count(LevelManager levels, PlanetsController? map, List<PlanetProgress> into)
    {
        into.Clear();
        for (var w = 0; w < levels.worldConfigs.Count; w++)
        {
            into.Add(CountWorld(levels, map, w));
        }
    }

    private static PlanetProgress CountWorld(LevelManager levels, PlanetsController? map, int world)
    {
        var configs = levels.worldConfigs[world].levelConfigs;
        int finished = 0, raised = 0, tiles = 0, opened = 0, chests = 0;
        var playing = world == levels.worldIndex ? levels.CurrentLevelScript : null;
        Span<char> key = stackalloc char[SavedKeys.MaxKeyLength];
        for (var i = 0; i < configs.Count; i++)
        {
            var template = configs[i].levelObject.IsSet() ? configs[i].levelObject!.Get<Level>() : null;
            if (!template.IsSet())
            {
                continue;
            }

            var isFinished = Preferences.GetInt(SavedKeys.LevelFinished(key, world, i), SavedKeys.LevelFinishedDefault) == 1;
            finished += isFinished ? 1 : 0;
            var live = playing.IsSet() && i == levels.currentLevel ? playing : null;
            CountLevel(template, live, world, i, ref raised, ref tiles, ref opened, ref chests);
        }

        var (held, needed, spent) = Minerals(levels, map, world);
        return new PlanetProgress(world, finished, configs.Count, raised, tiles, opened, chests, held, needed, spent);
    }

    private static void CountLevel(Level template, Level? live, int world, int level,
        ref int raised, ref int tiles, ref int opened, ref int chests)
    {
        var n = template.activeHexagons.Count;
        Span<bool> saved = n <= MaxTilesOnStack ? stackalloc bool[n] : LargeBuffer(n);
        saved.Clear();
        Span<char> key = stackalloc char[SavedKeys.MaxKeyLength];
        if (live is null)
        {
            // What loading the level would raise: every saved position that is one of the level's tiles.
            for (var p = 0; p < n; p++)
            {
                var v = Preferences.GetInt(SavedKeys.LevelHexagon(key, level, world, p), SavedKeys.LevelHexagonDefault);
                if (v >= 0 && v < n)
                {
                    saved[v] = true;
                }
            }
        }

        for (var p = 0; p < n; p++)
        {
            var tile = template.activeHexagons[p];
            if (!tile.IsSet() || !tile.state)
            {
                continue;
            }

            tiles++;
            var isRaised = live is not null
                ? p < live.activeHexagons.Count && live.activeHexagons[p].IsSet() && live.activeHexagons[p].isUnlocked
                : tile.isUnlocked || saved[p];
            raised += isRaised ? 1 : 0;

            if (template.TreasureOn(p) is not null)
            {
                chests++;
                var isOpen = live?.TreasureOn(p) is { } chest
                    ? chest.HasPaidOut
                    : Preferences.GetInt(SavedKeys.LevelTreasure(key, level, world, p), SavedKeys.LevelTreasureDefault) == 1;
                opened += isOpen ? 1 : 0;
            }
        }
    }

    private static Span<bool> LargeBuffer(int tiles)
    {
        if (savedBuffer is null || savedBuffer.Length < tiles)
        {
            savedBuffer = new bool[tiles];
        }

        return savedBuffer.AsSpan(0, tiles);
    }

    /// <summary>The planet's minerals held, what the planets still to buy ask of them, and whether all who ask are bought.</summary>
    private static (int Held, int Needed, bool Spent) Minerals(LevelManager levels, PlanetsController? map, int world)
    {
        var held = SavedValues.Count(SavedKeys.WorldSpecialCollactable(world), SavedKeys.WorldSpecialCollactableDefault);
        var inventory = CharacterController.instance;
        if (world == levels.worldIndex && inventory.IsSet())
        {
            held = inventory.worldSpecialCollactable;
        }

        int stillAsked = 0, everAsked = 0;
        if (map.IsSet())
        {
            foreach (var planet in map.planets)
            {
                if (!planet.IsSet())
                {
                    continue;
                }

                var bought = Preferences.GetInt(SavedKeys.PlanetIndex(planet.planetIndex), SavedKeys.PlanetIndexDefault) == 1;
                foreach (var stats in planet.planetStatsList)
                {
                    if (stats.worldIndex == world)
                    {
                        everAsked += stats.unlockAmount;
                        stillAsked += bought ? 0 : stats.unlockAmount;
                    }
                }
            }
        }

        var spent = everAsked > 0 && stillAsked == 0;
        return (held, spent ? everAsked : stillAsked, spent);
    }
}
