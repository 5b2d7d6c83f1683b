/*
 * Checks a single tile through its life: the state it takes on its first frame, the deliveries
 * that unlock it, its rise out of the water and the stations placed around it. Tests make a
 * TestWorld and a manager first, then a tile whose fields are set before a frame runs, since the
 * tile reads them when it starts. Unlocking is reached in three ways: by the fifth delivery, by
 * UnlockGround directly, and by PlayerSightReached, which also unlocks near tiles. The helpers at
 * the end build a bare station and read stations back in their order.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.World;

public sealed class HexagonTests
{
    /// <summary>
    /// Puts the tile under a new level object and sets its fields before any frame. Changing them
    /// after the first frame would miss the tile's own set-up.
    /// </summary>
    private static Hexagon PlacedTile(Vector3 position, bool unlocked = false, float groundHeight = 0.5f)
    {
        var tile = TileParts.Tile(new SceneObject("level").Transform, position);
        tile.isUnlocked = unlocked;
        tile.groundHeight = groundHeight;
        return tile;
    }

    [Fact]
    public void FiveDeliveries_ToATileNeedingFive_CountUpAndUnlockOnTheFifth_ASixthChangesNothing()
    {
        using var world = new TestWorld();
        TileParts.Manager([]);
        var tile = PlacedTile(Vector3.Zero);
        world.Frame();
        // Recording starts after the first frame, so that events raised during set-up are not
        // counted among the deliveries.
        using var channels = new ChannelRecorder();

        var texts = new List<string>();
        var unlockedAfter = new List<bool>();
        for (var i = 0; i < 6; i++)
        {
            texts.Add(tile.SubWoodCountForUnlock());
            unlockedAfter.Add(tile.isUnlocked);
        }

        // Each call returns the text after its own delivery. The sixth finds the count full,
        // returns 5/5 again and raises no further Give, which is why five events are expected from
        // six calls.
        Assert.Equal(["1/5", "2/5", "3/5", "4/5", "5/5", "5/5"], texts);
        Assert.Equal([false, false, false, false, true, true], unlockedAfter);
        Assert.Equal(5, channels.Events.Count(e => e == "Give"));
        Assert.Equal("5/5", tile.GetWoodString());
    }

    /// <summary>
    /// With state off, the first frame deactivates the tile's object. Both ways of unlocking are
    /// then tried, and neither may bring it back or mark it as unlocked.
    /// </summary>
    [Fact]
    public void ATileThatTakesNoPart_IsHiddenForGood()
    {
        using var world = new TestWorld();
        TileParts.Manager([]);
        var tile = PlacedTile(Vector3.Zero);
        tile.state = false;

        world.Frame();
        tile.UnlockGround(false);
        tile.PlayerSightReached(true);
        world.Frames(3);

        Assert.False(tile.Owner.ActiveFlag);
        Assert.False(tile.isUnlocked);
    }

    /// <summary>
    /// One frame is enough: a tile that starts unlocked is put straight at its ground height
    /// instead of rising to it. The marker for locked tiles and the clouds must be gone in that
    /// same frame, and all six stations live.
    /// </summary>
    [Fact]
    public void ATileUnlockedInTheLevelData_StandsAtGroundHeightInTheWorldColour_OnItsFirstFrame()
    {
        using var world = new TestWorld();
        TileParts.Manager([], stationTemplate: StationTemplate());
        var tile = PlacedTile(Vector3.Zero, unlocked: true);

        world.Frame();

        Assert.True(tile.isUnlocked);
        Assert.True(tile.hexagonMesh!.ActiveFlag);
        Assert.True(tile.meshRenderer!.Enabled);
        Assert.Equal(0.5f, tile.hexagonMesh.Transform.LocalPosition.Y);
        Assert.Equal(TileParts.WorldColour, tile.meshRenderer.Material.Colour);
        Assert.False(tile.lockedHexagonCollider!.ActiveFlag);
        Assert.False(tile.cloudUI!.ActiveFlag);
        Assert.False(tile.cloud!.ActiveFlag);
        Assert.True(tile.collactables!.IsActiveInTree);
        var stations = Stations(tile);
        Assert.Equal(6, stations.Count);
        Assert.All(stations, s => Assert.True(s.IsLive));
    }

    [Fact]
    public void ALockedTile_HidesItsBodyAndWhatStandsOnIt_InTheLockedColour()
    {
        using var world = new TestWorld();
        TileParts.Manager([], stationTemplate: StationTemplate());
        var tile = PlacedTile(Vector3.Zero);
        var tree = new SceneObject("tree", tile.Transform);
        // Objects in this list are moved under the mesh on the first frame. Hiding the mesh then
        // hides them too, and they rise with it later, without being handled one by one.
        tile.objsToFollowMesh.Add(tree);

        world.Frame();

        Assert.False(tile.hexagonMesh!.ActiveFlag);
        Assert.False(tile.meshRenderer!.Enabled);
        Assert.Equal(TileParts.LockedColour, tile.meshRenderer.Material.Colour);
        Assert.Same(tile.hexagonMesh.Transform, tree.Transform.Parent);
        Assert.Same(tile.hexagonMesh.Transform, tile.collactables!.Transform.Parent);
        Assert.False(tree.IsActiveInTree);
        Assert.True(tile.lockedHexagonCollider!.ActiveFlag);
        // The marker sits on a layer of its own for locked tiles.
        Assert.Equal(GameLayers.LockedTile, tile.lockedHexagonCollider.Layer);
        Assert.True(tile.underwaterCollider!.ActiveFlag);
        Assert.All(Stations(tile), s => Assert.False(s.IsLive));
    }

    /// <summary>
    /// The first tile is raised only as a rehearsal, so that code compiled or objects made on first
    /// use are paid for before the count. The second rise is then measured from the unlock call to
    /// its end; 2.5 s covers the full two seconds.
    /// </summary>
    [Fact]
    public void ATileRisingInPlay_MakesNoGarbage()
    {
        using var world = new TestWorld();
        TileParts.Manager([]);
        var first = PlacedTile(Vector3.Zero, groundHeight: 1f);
        var second = PlacedTile(new Vector3(4f, 0f, 0f), groundHeight: 1f);
        world.Frame();
        first.UnlockGround(false);
        world.Seconds(2.5f);

        // This counter covers only the current thread, and it is read again before the assertions,
        // whose own allocations would spoil the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        second.UnlockGround(false);
        world.Seconds(2.5f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1f, second.hexagonMesh!.Transform.LocalPosition.Y, 4);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void TheRise_TakesTwoSeconds_EasingIntoPlace_AndEndsAtGroundHeightInTheWorldColour()
    {
        using var world = new TestWorld(frameTime: 1f / 60f);
        TileParts.Manager([]);
        var tile = PlacedTile(Vector3.Zero, groundHeight: 1f);
        world.Frame();

        tile.UnlockGround(false);
        // Entry 0 is the height right after the unlock call, entry k the height after k more
        // frames.
        var heights = new List<float> { tile.hexagonMesh!.Transform.LocalPosition.Y };
        for (var i = 0; i < 122; i++)
        {
            world.Frame();
            heights.Add(tile.hexagonMesh.Transform.LocalPosition.Y);
        }

        // The first step runs in the unlock call: 120 steps of a 60th of a second at 0.5 per second reach the top.
        Assert.True(heights[0] > -4f && heights[0] < -3.8f);
        // Entry 118 follows 119 steps, or 119 / 120 of the way, so the tile must still be below
        // the top. Entry 119 follows step 120 and has arrived; entry 122 shows that it stays
        // there.
        Assert.True(heights[118] < 1f);
        Assert.Equal(1f, heights[119], 4);
        Assert.Equal(1f, heights[122], 4);
        // Comparing the list with its sorted copy proves that the tile does not sink at any step.
        Assert.Equal(heights.Order().ToList(), heights);
        // It leaves the water fast and slows down as it arrives: half the way up in well under half the time.
        Assert.True(heights[30] > (heights[0] + 1f) / 2f, $"after half a second the tile is at {heights[30]}");
        Assert.Equal(TileParts.WorldColour, tile.meshRenderer!.Material.Colour);
    }

    /// <summary>
    /// The tile's own set-up on the first frame must not undo an unlock made before it. Passing
    /// true also skips the rise: the tile is at its full height of 0.5 after two frames, not after
    /// two seconds.
    /// </summary>
    [Fact]
    public void ATileRestoredBeforeItsFirstFrame_StillEndsUnlocked()
    {
        using var world = new TestWorld();
        TileParts.Manager([]);
        var tile = PlacedTile(Vector3.Zero);

        tile.UnlockGround(true);
        world.Frames(2);

        Assert.True(tile.isUnlocked);
        Assert.True(tile.hexagonMesh!.ActiveFlag);
        Assert.True(tile.meshRenderer!.Enabled);
        Assert.Equal(0.5f, tile.hexagonMesh.Transform.LocalPosition.Y);
        Assert.Equal(TileParts.WorldColour, tile.meshRenderer.Material.Colour);
        Assert.False(tile.lockedHexagonCollider!.ActiveFlag);
    }

    [Fact]
    public void SixStations_StandAroundTheTile_WithHalfTheirAngleAsYaw()
    {
        using var world = new TestWorld();
        TileParts.Manager([], stationTemplate: StationTemplate());
        var centre = new Vector3(10f, 0f, 5f);
        var tile = PlacedTile(centre, unlocked: true, groundHeight: 0f);

        world.Frame();

        var stations = Stations(tile);
        // Station i stands at i * 60 degrees, and its yaw is half of that angle once brought
        // between -180 and 180. For i = 4, 240 degrees becomes -120, which gives -60.
        var yaws = new[] { 0f, 30f, 60f, 90f, -60f, -30f };
        for (var i = 0; i < 6; i++)
        {
            var theta = i * float.Pi / 3f;
            var expected = centre + new Vector3(float.Cos(theta) * 1.6f, 2.3f, float.Sin(theta) * 1.6f);
            Assert.True(Vector3.Distance(expected, stations[i].Transform.Position) < 1e-4f, $"station {i} at {stations[i].Transform.Position}");
            var yaw = stations[i].Transform.EulerAngles.Y;
            // At i = 3 the angle is a half turn, which rounding may turn into 180 or -180, so a
            // yaw of 90 or -90 is accepted.
            Assert.True(AngleApart(yaws[i], yaw) < 0.01f || (i == 3 && AngleApart(-90f, yaw) < 0.01f), $"station {i} yaw {yaw}");
            Assert.Same(tile.hexagonMesh!.Transform, stations[i].Transform.Parent);
            Assert.Same(tile, stations[i].parentHexagon);
        }

        // The spawn points are children of the tile itself, whereas the stations hang under its
        // mesh and so move with it.
        Assert.Equal(["SpawnPoint0", "SpawnPoint1", "SpawnPoint2", "SpawnPoint3", "SpawnPoint4", "SpawnPoint5"],
            tile.Transform.Children.Select(c => c.Owner.Name).Where(n => n.StartsWith("SpawnPoint", StringComparison.Ordinal)));
    }

    [Fact]
    public void ThePlayerReachingATile_UnlocksItAndTheLockedTilesNearIt_OneLevelDeep()
    {
        using var world = new TestWorld();
        TileParts.Manager([]);
        var level = new SceneObject("level").Transform;
        var tiles = new List<Hexagon>();
        for (var i = 0; i < 3; i++)
        {
            var tile = TileParts.Tile(level, new Vector3(i * 3f, 0f, 0f));
            // The query for near tiles looks for colliders, so each marker needs one before the
            // tiles start.
            tile.lockedHexagonCollider!.Add<BoxCollider>().IsTrigger = true;
            // The extents are the full size of the box: 7 reaches 3.5 to each side. The first tile
            // thus finds the one at 3 but not the one at 6, as the lists below expect.
            tile.extents = new Vector3(7f, 4f, 7f);
            tiles.Add(tile);
        }

        world.Seconds(0.15f); // the query is repeated 0.1 s after the first frame, once every marker is in place
        Assert.Equal([tiles[0], tiles[1]], tiles[0].hexagonsNear);
        Assert.Equal([tiles[0], tiles[1], tiles[2]], tiles[1].hexagonsNear);

        // The third tile is near the second, yet stays locked: tiles unlocked as neighbours do not
        // pass the unlocking on to their own.
        tiles[0].PlayerSightReached(true);

        Assert.Equal([true, true, false], tiles.Select(t => t.isUnlocked));
    }

    /// <summary>
    /// Holds just the parts that these tests need: a station, its trigger box and a container. The
    /// box starts disabled and there is no wood text.
    /// </summary>
    internal static SceneObject StationTemplate()
    {
        var root = Templates.Create("station");
        var station = root.Add<HexagonSpawnCollider>();
        var box = root.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Enabled = false;
        station._boxCollider = box;
        station.container = new SceneObject("container", root.Transform);
        return root;
    }

    /// <summary>
    /// Walks the mesh's direct children in order, so that entry i is station i, and includes
    /// inactive ones. Other things moved under the mesh, such as trees, are passed over because
    /// they have no station.
    /// </summary>
    private static List<HexagonSpawnCollider> Stations(Hexagon tile)
    {
        var list = new List<HexagonSpawnCollider>();
        foreach (var child in tile.hexagonMesh!.Transform.Children)
        {
            if (child.Owner.TryGet<HexagonSpawnCollider>(out var station))
            {
                list.Add(station);
            }
        }

        return list;
    }

    /// <summary>
    /// Gives the smallest angle between two directions in degrees, from 0 to 180, so that -60 and
    /// 300 count as equal. Adding 540 makes the sum positive, since the remainder in C# keeps the
    /// sign of its left side: -60 - 300 = -360, remainder 0, plus 540, remainder 180, minus 180 is
    /// 0.
    /// </summary>
    private static float AngleApart(float a, float b)
    {
        var d = float.Abs((((a - b) % 360f) + 540f) % 360f - 180f);
        return d;
    }
}
