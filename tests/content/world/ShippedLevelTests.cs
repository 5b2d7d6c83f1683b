using System.Numerics;
using Hexanaut.Content;
using Hexanaut.Content.World;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Navigation;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Content.World;

/// <summary>The shipped levels built from their maps and played headless.</summary>
public sealed class ShippedLevelTests
{
    /// <summary>
    /// Read once and shared by the tests, which only read from it. The position in the list is the
    /// level index, so adding or reordering levels changes what Maps[0], Maps[1] and Maps[2] mean
    /// below.
    /// </summary>
    private static readonly IReadOnlyList<LevelMap> Maps = WorldContent.LoadLevels();

    [Fact]
    public void TheBuiltLevel_ListsItsTilesInTheMapsOrder_WithStatesAndCosts()
    {
        using var world = new TestWorld();
        var map = Maps[1];

        var level = LevelBuilder.Build(map, new LevelParts { Tile = TileTemplate.Build() }).Get<Level>()!;

        Assert.Equal(map.Tiles.Count, level.activeHexagons.Count);
        for (var i = 0; i < map.Tiles.Count; i++)
        {
            var cell = map.Tiles[i];
            var tile = level.activeHexagons[i];
            Assert.Equal(HexGrid.CellPosition(cell.Row, cell.Column, WorldDimensions.TileSize), tile.Transform.LocalPosition);
            // The two flags encode three kinds of ground: unlocked is true/true, locked is
            // isUnlocked false with state true, and hidden is false for both.
            Assert.Equal(cell.Ground == MapGround.Unlocked, tile.isUnlocked);
            Assert.Equal(cell.Ground != MapGround.Hidden, tile.state);
            Assert.Equal(map.WoodToUnlock, tile.woodCountToUnlock);
            // The number is written out rather than read from the map, so a new price for this
            // level has to be changed here too.
            Assert.Equal("6", tile.cloudUI!.Get<WorldLabel>()!.Text);
        }

        var bridge = Assert.Single(level.dynamicHexagons);
        // Seven pieces a cell, and one at each corner shared with other ground (a corner two bridge cells share once).
        var seams = map.Bridges[0].SelectMany(c => BridgeBuilder.SeamCorners(map, c)
            .Select(o => HexGrid.CellPosition(c.Row, c.Column, WorldDimensions.TileSize) + o)
            .Select(p => ((int)float.Round(p.X * 100f), (int)float.Round(p.Z * 100f)))).Distinct().Count();
        // For example, 3 cells with 8 distinct seam corners need 3 * 7 + 8 = 29 pieces.
        Assert.Equal((map.Bridges[0].Count * 7) + seams, bridge.miniHexagons.Count);
        // Guards the sum above: if SeamCorners returned nothing, the totals could still agree
        // without testing any seam.
        Assert.True(seams >= 2 * map.Bridges[0].Count);
        Assert.True(level.bridgeBorder.IsSet());
    }

    [Fact]
    public void TheFeatureHooks_PlaceCollectablesAndThePortalOnTheirTiles()
    {
        using var world = new TestWorld();
        var map = Maps[0];
        var asked = new List<MapFeature>();
        var parts = new LevelParts
        {
            Tile = TileTemplate.Build(),
            Collectable = f => { asked.Add(f); return Templates.Create(f.ToString()); },
            Portal = () => Templates.Create("Portal"),
        };

        var level = LevelBuilder.Build(map, parts).Get<Level>()!;

        // Only these three features go through the Collectable hook, once per tile and in tile
        // order. Comparing the sequences catches a missing call, an extra one and a wrong order.
        var expected = map.Tiles.Where(t => t.Feature is MapFeature.Tree or MapFeature.Rock or MapFeature.Crystal).Select(t => t.Feature);
        Assert.Equal(expected, asked);
        // The index found in the map can be used on the level because both lists have the same
        // order.
        var tree = level.activeHexagons[map.Tiles.ToList().FindIndex(t => t.Feature == MapFeature.Tree)];
        Assert.Equal("Tree", Assert.Single(tree.collactables!.Transform.Children).Owner.Name);
        var portalTile = level.activeHexagons[map.PortalTile];
        var portal = Assert.Single(portalTile.objsToFollowMesh);
        // The position is local to its parent, so the portal stands at the tile's centre, raised
        // to the walking height.
        Assert.Equal(("Portal", new Vector3(0f, WorldDimensions.GroundTop, 0f)), (portal.Name, portal.Transform.LocalPosition));
    }

    [Fact]
    public void CreaturesAndGuns_StandOnTheirTiles_AndRiseWithThem()
    {
        using var world = new TestWorld();
        var map = Maps[2];
        var parts = new LevelParts
        {
            Tile = TileTemplate.Build(),
            Enemy = () => Templates.Create("Creature"),
            Pickup = f => Templates.Create(f.ToString()),
        };

        var level = LevelBuilder.Build(map, parts).Get<Level>()!;

        // Pairs each map tile with the names of the objects that follow its mesh, then keeps the
        // tiles where a creature or rifle is due.
        var standing = map.Tiles.Select((t, i) => (t.Feature, Names: level.activeHexagons[i].objsToFollowMesh.Select(o => o.Name).ToList()))
            .Where(x => x.Feature is MapFeature.Enemy or MapFeature.Rifle).ToList();
        // Pins the number of such tiles in the shipped map, so the check on names below can't pass
        // on an empty list.
        Assert.Equal(3, standing.Count);
        Assert.All(standing, x => Assert.Equal([x.Feature == MapFeature.Enemy ? "Creature" : "Rifle"], x.Names));
    }

    [Fact]
    public void LevelZero_StartsWithItsIslandUnlocked_AndStationsFacingExactlyItsLockedNeighbours()
    {
        using var world = new TestWorld();
        var manager = WorldContent.BuildLevelManager(world.Engine);
        world.Seconds(1f);

        var map = Maps[0];
        var level = manager.levelConfigs[0].currLeveleObj!.Get<Level>()!;
        // Looks a tile up by its cell. Water and bridge cells have no entry, so they drop out of
        // the neighbour search.
        var byCell = new Dictionary<(int, int), Hexagon>();
        for (var i = 0; i < map.Tiles.Count; i++)
        {
            byCell[(map.Tiles[i].Row, map.Tiles[i].Column)] = level.activeHexagons[i];
        }

        for (var i = 0; i < map.Tiles.Count; i++)
        {
            var cell = map.Tiles[i];
            var tile = level.activeHexagons[i];
            Assert.Equal(cell.Ground == MapGround.Unlocked, tile.isUnlocked);
            if (!tile.isUnlocked)
            {
                continue;
            }

            // Neighbour positions may lie outside the grid, so ContainsKey has to filter before
            // the lookup. Hidden tiles aren't unlocked either and would count as locked here.
            var lockedNeighbours = Neighbours(cell.Row, cell.Column)
                .Where(byCell.ContainsKey).Select(n => byCell[n]).Where(t => !t.isUnlocked).ToHashSet();
            var stations = tile.hexagonMesh!.GetAllInChildren<HexagonSpawnCollider>();
            Assert.Equal(6, stations.Count);
            // Compared as sets, since the order of the six stations around a tile carries no
            // meaning. Stations without a target are left out and must be unusable, as the next
            // check demands.
            Assert.Equal(lockedNeighbours, stations.Where(s => s.hexagonToUnlock.IsSet()).Select(s => s.hexagonToUnlock!).ToHashSet());
            Assert.All(stations, s => Assert.Equal(s.hexagonToUnlock.IsSet(), s.canBeUsed));
            Assert.All(stations, s => Assert.Equal(s.canBeUsed, s.container!.ActiveFlag));
            // Nothing paid yet out of a price of five.
            Assert.All(stations.Where(s => s.canBeUsed), s => Assert.Equal("0/5", s.woodText!.Text));
        }
    }

    [Fact]
    public void TheNavigationSurface_IsBuiltOverTheUnlockedTiles()
    {
        using var world = new TestWorld();
        var manager = WorldContent.BuildLevelManager(world.Engine);
        world.Seconds(1f);

        var surface = manager.Get<NavigationSurface>()!;
        Assert.True(surface.RebuildCount > 0);
        // A lower bound only: a tile may contribute several polygons, but fewer polygons than
        // unlocked tiles would mean that some ground can't be walked on.
        Assert.True(surface.PolygonCount >= Maps[0].Tiles.Count(t => t.Ground == MapGround.Unlocked));
    }

    [Fact]
    public void TheLevelRecords_PlaceEachLevelAndItsStart()
    {
        using var world = new TestWorld();
        var manager = WorldContent.BuildLevelManager(world.Engine);

        Assert.Equal(Maps.Count, manager.levelConfigs.Count);
        for (var i = 0; i < Maps.Count; i++)
        {
            var config = manager.levelConfigs[i];
            var start = Maps[i].Tiles[Maps[i].StartTile];
            Assert.Equal(i, config.levelIndex);
            Assert.Equal(Maps[i].Position, config.levelPosition);
            // The start cell is relative to its level, so the level's own position is added, and
            // one unit of height puts the player above the tile. These records are complete right
            // after the build, without running any time.
            Assert.Equal(Maps[i].Position + HexGrid.CellPosition(start.Row, start.Column, WorldDimensions.TileSize) + new Vector3(0f, 1f, 0f),
                config.levelPlayerStartPosition);
        }

        Assert.Equal(WorldContent.WorldColours.Length, manager.worldConfigs.Count);
    }

    [Fact]
    public void TheMainScene_SetsUpTheSavedLevel_WithItsPortalAndBridge()
    {
        using var world = new TestWorld();
        // The saved index must be in place before the scene loads, because the manager picks its
        // level from it during set-up.
        world.Preferences.SetInt("Key_LevelIndex", 1);
        GameContent.Install(world.Engine);
        world.Engine.Scenes.LoadNow(GameContent.MainSceneIndex);

        world.Seconds(0.5f);

        var manager = LevelManager.instance;
        Assert.Equal(1, manager.currentLevel);
        var level = manager.levelConfigs[1].currLeveleObj!.Get<Level>()!;
        Assert.True(level.nextLevelPortal.IsSet());
        Assert.Same(level, level.nextLevelPortal.level);
        Assert.False(level.nextLevelPortal.Owner.IsActiveInTree); // it stands on a locked tile
        Assert.Single(level.dynamicHexagons);
        // Only the saved level is built; the one before it stays a record without an object.
        Assert.False(manager.levelConfigs[0].currLeveleObj.IsSet());
    }

    [Fact]
    public void GoingBackToLevelZero_OpensItWhole_ReadiesItsPortal_AndRaisesItsBridge()
    {
        using var world = new TestWorld();
        var manager = WorldContent.BuildLevelManager(world.Engine);
        world.Seconds(0.5f);
        // One step forward and one back. The pause between them lets level 1 be set up, so the
        // second change is a real return to level 0 and not a first visit.
        manager.LevelChange(true);
        world.Seconds(0.5f);

        manager.LevelChange(false);
        world.Seconds(2f);

        var level = manager.levelConfigs[0].currLeveleObj!.Get<Level>()!;
        // Hidden tiles have state false and are skipped: returning opens the ground that can be
        // seen, not the hidden cells.
        Assert.All(level.activeHexagons.Where(t => t.state), t => Assert.True(t.isUnlocked));
        Assert.True(level.nextLevelPortal!.readyToUse);
        Assert.False(level.bridgeBorder!.Owner.ActiveFlag);
        var pieces = level.dynamicHexagons[0].miniHexagons;
        Assert.True(pieces.Count(p => p.Position.Y > 0f) > 1); // the shipped bridge builds piece after piece
    }

    internal static IEnumerable<(int, int)> Neighbours(int r, int c)
    {
        // Even rows sit half a cell to the right of odd ones, so the two neighbours in the rows
        // above and below start at c for an even row and at c - 1 for an odd one. From (2, 1) they
        // are columns 1 and 2 of rows 1 and 3; from (3, 3) they are columns 2 and 3 of rows 2 and
        // 4. Results may be negative or off the map, which callers must filter.
        var shift = r % 2 == 0 ? 0 : -1;
        return [(r, c - 1), (r, c + 1), (r - 1, c + shift), (r - 1, c + shift + 1), (r + 1, c + shift), (r + 1, c + shift + 1)];
    }
}
