/*
 * Maps of each world are read level by level and parsed, then judged together, since the mineral
 * rule spans a whole world. Run owns the single problem list that the helpers append to, so one
 * bad map does not hide the problems of another. CheckWorld handles one world and returns the maps
 * that parsed; StrayFiles then compares the folder's file names with those results, so it has to
 * run last.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Hexanaut.Content.World;

/// <summary>
/// Checks the level maps of every world as the journey needs them: each map reads cleanly, every world has maps, every
/// level has its portal, and each world's mineral chests pay for the next planet, but only in its last level. The game
/// refuses to start on the first problem; <c>--check-maps</c> prints them all.
/// </summary>
public static partial class LevelMapCheck
{
    /// <summary>Reads and checks the maps of <paramref name="worldCount"/> worlds, built-in or under <paramref name="folder"/>.</summary>
    public static LevelMapCheckResult Run(int worldCount, int mineralsPerPlanet, string? folder)
    {
        var problems = new List<LevelMapException>();
        var worlds = new List<IReadOnlyList<LevelMap>>();
        // A null folder means the built-in maps. A missing folder ends the run here with one
        // problem, instead of one "no level map" problem for each world.
        if (folder is not null && !Directory.Exists(folder))
        {
            problems.Add(new LevelMapException(folder, 1, 1, "no such folder; expected a folder holding world0/level0.txt and the other maps"));
            return new LevelMapCheckResult(worlds, problems);
        }

        for (var w = 0; w < worldCount; w++)
        {
            worlds.Add(CheckWorld(w, mineralsPerPlanet, folder, problems));
        }

        if (folder is not null)
        {
            StrayFiles(folder, worldCount, worlds, problems);
        }

        return new LevelMapCheckResult(worlds, problems);
    }

    /// <summary>
    /// Levels are read from 0 until the first missing one, so the number of levels is found and not
    /// configured. A parse failure is recorded and the loop goes on to the next level.
    /// </summary>
    private static List<LevelMap> CheckWorld(int world, int mineralsPerPlanet, string? folder, List<LevelMapException> problems)
    {
        var maps = new List<LevelMap>();
        var unreadable = false;
        for (var level = 0; ; level++)
        {
            var text = LevelMapResources.TryRead(world, level, folder);
            if (text is null)
            {
                break;
            }

            try
            {
                maps.Add(LevelMapParser.Parse(LevelMapResources.MapName(world, level, folder), text));
            }
            catch (LevelMapException e)
            {
                problems.Add(e);
                unreadable = true;
            }
        }

        // With an unreadable level the list has a hole: positions no longer match level numbers
        // and its chests are uncounted. The portal and mineral checks would then report false
        // problems, so they are skipped.
        if (unreadable)
        {
            return maps;
        }

        if (maps.Count == 0)
        {
            problems.Add(new LevelMapException(LevelMapResources.MapName(world, 0, folder), 1, 1,
                $"world {world} has no level map; expected at least its level 0 (world{world}/level0.txt)"));
            return maps;
        }

        // Counts the chests of all levels but the last. At a price of 3, levels holding 1, 1 and 1
        // chests pass: 2 before the last level, 3 with it.
        var before = 0;
        for (var level = 0; level < maps.Count; level++)
        {
            var map = maps[level];
            if (map.PortalTile < 0)
            {
                var way = level + 1 < maps.Count ? "the way to the next level" : "the way out of the world's last level";
                problems.Add(new LevelMapException(map.File, 1, 1, $"no portal; expected one 'p' or 'P', {way}"));
            }

            var chests = MineralChests(map);
            if (level + 1 < maps.Count)
            {
                before += chests.Count;
            }
            else if (before + chests.Count < mineralsPerPlanet)
            {
                problems.Add(new LevelMapException(map.File, 1, 1,
                    $"world {world} holds {before + chests.Count} mineral chests ('k' or 'K'); expected at least {mineralsPerPlanet}, " +
                    "the price of the next planet on the map"));
            }
        }

        // At a price of 3, levels holding 2, 1 and 1 chests fail, because 3 are reachable before
        // the last level. Skipping price - 1 chests lands on the one that completes the sum.
        // Chests count in tile order, which runs from the bottom row of each map upwards.
        if (maps.Count > 1 && before >= mineralsPerPlanet)
        {
            var early = maps.Take(maps.Count - 1).SelectMany(MineralChests).Skip(mineralsPerPlanet - 1).First();
            problems.Add(new LevelMapException(FileOf(maps, early), early.Line, early.LineColumn,
                $"mineral chest number {mineralsPerPlanet} of world {world} comes before its last level; expected the next planet " +
                "to be paid for only in the last level"));
        }

        return maps;
    }

    private static List<MapCell> MineralChests(LevelMap map) => [.. map.Tiles.Where(t => t.Feature == MapFeature.SpecialChest)];

    private static string FileOf(List<LevelMap> maps, MapCell cell) => maps.First(m => m.Tiles.Contains(cell)).File;

    /// <summary>Maps a designer left where the game never reads them: worlds beyond the planets, levels after a gap.</summary>
    private static void StrayFiles(string folder, int worldCount, List<IReadOnlyList<LevelMap>> worlds, List<LevelMapException> problems)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        // Directory listings have no guaranteed order, so sorting keeps the report stable. The
        // order is ordinal: world10 comes before world2.
        foreach (var dir in Directory.EnumerateDirectories(folder).Order(StringComparer.Ordinal))
        {
            var worldMatch = WorldFolder().Match(Path.GetFileName(dir));
            if (!worldMatch.Success)
            {
                continue;
            }

            // The pattern allows at most four digits, so the number cannot overflow an int.
            var world = int.Parse(worldMatch.Groups[1].Value, CultureInfo.InvariantCulture);
            foreach (var file in Directory.EnumerateFiles(dir).Order(StringComparer.Ordinal))
            {
                var levelMatch = LevelFile().Match(Path.GetFileName(file));
                if (!levelMatch.Success)
                {
                    continue;
                }

                var level = int.Parse(levelMatch.Groups[1].Value, CultureInfo.InvariantCulture);
                // Testing this first keeps the index into worlds below in range. A level above the
                // parsed count is stray only if its predecessor is absent, because unreadable maps
                // lower the count too. With levels 0, 2 and 3 present, only level 2 is reported,
                // as level 3 does have its predecessor.
                if (world >= worldCount)
                {
                    problems.Add(new LevelMapException(file, 1, 1, $"there is no planet for world {world}; expected worlds 0 to {worldCount - 1}"));
                }
                else if (level > worlds[world].Count && LevelMapResources.TryRead(world, level - 1, folder) is null)
                {
                    problems.Add(new LevelMapException(file, 1, 1, $"level {level} is never played: level {level - 1} is missing; expected levels numbered from 0 without a gap"));
                }
            }
        }
    }

    [GeneratedRegex("^world([0-9]{1,4})$")]
    private static partial Regex WorldFolder();

    [GeneratedRegex("^level([0-9]{1,4})\\.txt$")]
    private static partial Regex LevelFile();
}
