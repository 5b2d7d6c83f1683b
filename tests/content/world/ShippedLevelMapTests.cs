/*
 * Guards the maps of world 0 as data, without building any scene. The maps are loaded once and
 * shared, so the tests only read them. Tile counts and numbers are pinned, and a breadth-first
 * search over the hexagonal grid, Reachable with Neighbours, shows that portals and bridge cells
 * connect.
 */
using Hexanaut.Content.World;
using Hexanaut.Game.World;
using Xunit;

namespace Hexanaut.Tests.Content.World;

public sealed class ShippedLevelMapTests
{
    private const float TileSize = 1.5f;

    private static readonly List<LevelMap> World0 = LevelMapResources.LoadWorld(0);

    [Fact]
    public void WorldZero_ShipsThreeLevels()
    {
        Assert.Equal(
            new[] { "levels/world0/level0.txt", "levels/world0/level1.txt", "levels/world0/level2.txt" },
            World0.Select(m => m.File).ToArray());
    }

    // Saved progress numbers tiles by their position in the list: a released map must keep its tiles in place.
    [Theory]
    [InlineData(0, 38, 9, 27)]
    [InlineData(1, 47, 27, 36)]
    [InlineData(2, 51, 27, 35)]
    public void ShippedMaps_KeepTheirTileNumbers(int level, int tiles, int start, int portal)
    {
        var map = World0[level];

        Assert.Equal((tiles, start, portal), (map.Tiles.Count, map.StartTile, map.PortalTile));
    }

    /// <summary>
    /// Locked tiles count as passable because play can open them; hidden ones do not, so a route
    /// that needs a hidden tile fails.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryLevel_CanReachItsPortalFromTheStart_AndHasTreesAndCrystals(int level)
    {
        var map = World0[level];
        var portal = map.Tiles[map.PortalTile];

        Assert.Contains((portal.Row, portal.Column), Reachable(map, map.Tiles[map.StartTile], c => c.IsTile && c.Ground != MapGround.Hidden));
        Assert.Contains(map.Tiles, t => t.Feature == MapFeature.Tree && t.Ground == MapGround.Unlocked);
        Assert.Contains(map.Tiles, t => t.Feature == MapFeature.Crystal);
        Assert.Contains(map.Tiles, t => t.Ground == MapGround.Locked);
    }

    /// <summary>
    /// Only levels 0 and 1 are listed, since the test reads the map that follows.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheBridge_RunsFromThePortalToTheNextLevelsStartTile(int level)
    {
        var map = World0[level];
        var next = World0[level + 1];
        var bridge = Assert.Single(map.Bridges);
        var portal = map.Tiles[map.PortalTile];

        // Every bridge cell is reached from the portal tile through bridge cells.
        var reached = Reachable(map, portal, c => c.Ground == MapGround.Bridge || c == portal);
        Assert.All(bridge, b => Assert.Contains((b.Row, b.Column), reached));

        // The farthest bridge cell touches the next level's start tile, one tile spacing away in the world.
        var start = next.Tiles[next.StartTile];
        var startWorld = next.Position + HexGrid.CellPosition(start.Row, start.Column, TileSize);
        var nearest = bridge.Min(b => System.Numerics.Vector3.Distance(map.Position + HexGrid.CellPosition(b.Row, b.Column, TileSize), startWorld));
        // Neighbouring centres are √3 tile sizes apart: 1.5 × 1.732 is about 2.598, compared to
        // three decimals. A larger value would mean a gap, a smaller one an overlap.
        Assert.Equal(TileSize * HexGrid.Sqrt3, nearest, 3);
    }

    [Fact]
    public void TheLastLevel_HasAPortalAndNoBridge()
    {
        var last = World0[^1];

        Assert.True(last.PortalTile >= 0);
        Assert.Empty(last.Bridges);
    }

    /// <summary>
    /// Breadth-first search that returns the row and column of the cells found. The starting cell
    /// is included without asking walkable.
    /// </summary>
    private static HashSet<(int, int)> Reachable(LevelMap map, MapCell from, Func<MapCell, bool> walkable)
    {
        var seen = new HashSet<(int, int)> { (from.Row, from.Column) };
        var queue = new Queue<MapCell>([from]);
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            foreach (var (r, c) in Neighbours(cell.Row, cell.Column))
            {
                // The order of the conditions matters: the bounds are checked before Cell is read,
                // and Add comes last so that only walkable cells are marked. Add returns false for
                // a cell already seen, so no cell is queued twice and the loop ends.
                if (r < 0 || c < 0 || r >= map.Height || c >= map.Width || !walkable(map.Cell(r, c)) || !seen.Add((r, c)))
                {
                    continue;
                }

                queue.Enqueue(map.Cell(r, c));
            }
        }

        return seen;
    }

    /// <summary>
    /// Gives six neighbours without regard to the map's edges; the caller drops those outside. For
    /// (2, 3) the rows above and below give columns 3 and 4, for (3, 3) they give columns 2 and 3.
    /// </summary>
    private static IEnumerable<(int, int)> Neighbours(int r, int c)
    {
        var shift = r % 2 == 0 ? 0 : -1; // even rows sit half a cell to the right
        return [(r, c - 1), (r, c + 1), (r - 1, c + shift), (r - 1, c + shift + 1), (r + 1, c + shift), (r + 1, c + shift + 1)];
    }
}
