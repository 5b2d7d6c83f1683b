using System.Numerics;
using Hexanaut.Content.Tutorial;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.E2e;

/// <summary>
/// Every shipped level in the real main scene: the places the game sends the player to (its stations on the shores,
/// its bridges) are dry, and a bridge is walked from the portal's tile to its far end with the stick alone.
/// </summary>
public sealed class ShoresAndBridgesTests
{
    public static TheoryData<int, int> ShippedLevels()
    {
        var levels = new TheoryData<int, int>();
        for (var w = 0; LevelMapResources.LoadWorld(w) is { Count: > 0 } maps; w++)
        {
            for (var l = 0; l < maps.Count; l++)
            {
                levels.Add(w, l);
            }
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void StandingAnywhereInAStation_IsNeverUnderWater(int worldIndex, int levelIndex)
    {
        using var play = new MainScenePlay(worldIndex, levelIndex);
        var map = play.Map;
        var checkedStations = 0;
        for (var i = 0; i < map.Tiles.Count; i++)
        {
            var tile = play.Level.activeHexagons[i];
            if (!tile.state || !tile.hexagonMesh.IsSet())
            {
                continue;
            }

            // The tile is up (its own water gone, as an unlock leaves it); every sunken tile keeps its water.
            tile.underwaterCollider?.SetActiveFlag(false);
            play.World.Frame();
            foreach (var station in tile.hexagonMesh.GetAllInChildren<HexagonSpawnCollider>(includeInactive: true))
            {
                if (!FacesASunkenTile(map, tile, station))
                {
                    continue;
                }

                checkedStations++;
                foreach (var spot in Footprint(station))
                {
                    foreach (var yaw in new[] { 0f, 30f, 45f, 100f })
                    {
                        Assert.False(play.UnderWaterAt(spot, yaw),
                            $"{map.File}: standing at {spot} in the station of tile {i} ({map.Tiles[i].Row},{map.Tiles[i].Column}), turned {yaw}°, is under water");
                    }
                }
            }

            if (!tile.isUnlocked)
            {
                tile.underwaterCollider?.SetActiveFlag(true);
            }
        }

        Assert.True(checkedStations > 0);
    }

    public static TheoryData<int, int, float> BridgeWalks()
    {
        var walks = new TheoryData<int, int, float>();
        for (var w = 0; LevelMapResources.LoadWorld(w) is { Count: > 0 } maps; w++)
        {
            for (var l = 0; l < maps.Count; l++)
            {
                if (maps[l].Bridges.Count > 0)
                {
                    foreach (var side in new[] { -0.85f, -0.45f, 0f, 0.45f, 0.85f })
                    {
                        walks.Add(w, l, side);
                    }
                }
            }
        }

        return walks;
    }

    /// <summary>
    /// From the portal's tile onto the risen bridge and along it to its far end, keeping <paramref name="side"/> metres to
    /// one side of its middle: the stick alone carries the astronaut over, it never stops at a seam, and it stays dry.
    /// </summary>
    [Theory]
    [MemberData(nameof(BridgeWalks))]
    public void ABridge_IsWalkedFromThePortalsTile_WithoutAStop_AndDry(int worldIndex, int levelIndex, float side)
    {
        using var play = new MainScenePlay(worldIndex, levelIndex);
        var map = play.Map;
        play.Level.LevelIsUnlcoked();
        play.World.Seconds(8f);

        var portal = map.Tiles[map.PortalTile];
        var from = play.CellCentre(portal.Row, portal.Column);
        var path = map.Bridges.SelectMany(b => b).Select(c => play.CellCentre(c.Row, c.Column))
            .OrderBy(p => Vector3.Distance(p, from)).Prepend(from).ToList();
        var astronaut = play.Astronaut;
        var firstAcross = Across(path[0], path[1]);
        astronaut.Transform.Position = from + (firstAcross * side);
        play.World.Frame();

        var input = play.World.Engine.Service<InputService>();
        input.Source = input.Scripted;
        var length = 0f;
        for (var k = 1; k < path.Count; k++)
        {
            length += Vector3.Distance(path[k - 1], path[k]);
        }

        var next = 1;
        var wet = 0;
        var seconds = 0f;
        while (next < path.Count && seconds < (length / 3f * 1.4f) + 1f)
        {
            var target = path[next] + (Across(path[next - 1], path[next]) * side);
            var here = astronaut.Transform.Position;
            var to = new Vector2(target.X - here.X, target.Z - here.Z);
            if (to.Length() < 0.4f)
            {
                next++;
                continue;
            }

            input.Scripted.MoveLeftStick(Vector2.Normalize(to));
            play.World.Frame();
            seconds += 1f / 60f;
            wet += astronaut.Get<DetectCollision>()!.CheckPlayerIsUnderWater() ? 1 : 0;
            Assert.Equal(GameState.Started, play.Game.gameState);
        }

        Assert.True(next == path.Count, $"{map.File}: {side} m aside, the astronaut stopped at {astronaut.Transform.Position} after {seconds:F1} s, short of {path[Math.Min(next, path.Count - 1)]}");
        Assert.Equal(0, wet);
        Assert.InRange(astronaut.Transform.Position.Y, 0.99f, 1.01f);
    }

    /// <summary>
    /// The first station of the tutorial, paid from its middle with the five wood its tile needs: the tile rises and the
    /// play goes on with full oxygen.
    /// </summary>
    [Fact]
    public void PayingTheFirstTutorialStation_FromItsMiddle_RaisesItsTile_AndThePlayGoesOn()
    {
        using var play = new MainScenePlay(0, 0);
        var first = TutorialSteps.Stations.OrderBy(p => p.Key).First().Value;
        var spot = TutorialSteps.StationPosition(play.Map.Position, first);
        var station = play.Level.Owner.GetAllInChildren<HexagonSpawnCollider>()
            .Where(s => s.canBeUsed).OrderBy(s => Vector2.Distance(Flat(s.Transform.Position), Flat(spot))).First();
        var tile = station.hexagonToUnlock!;
        var inventory = CharacterController.instance!;
        inventory.woodCount = tile.woodCountToUnlock;
        play.Astronaut.Transform.Position = new Vector3(station.Transform.Position.X, play.Map.Position.Y + WorldDimensions.GroundTop, station.Transform.Position.Z);

        Assert.True(play.World.Until(() => tile.isUnlocked, 20f), "the tile rose");
        play.World.Seconds(1f);
        Assert.Equal(GameState.Started, play.Game.gameState);
        Assert.True(inventory.CurrentOxygen >= inventory.totalOxygen, $"oxygen {inventory.CurrentOxygen} of {inventory.totalOxygen}");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The unit vector across the way from <paramref name="a"/> to <paramref name="b"/> (to its left).</summary>
    private static Vector3 Across(Vector3 a, Vector3 b)
    {
        var d = Vector3.Normalize(new Vector3(b.X - a.X, 0f, b.Z - a.Z));
        return new Vector3(-d.Z, 0f, d.X);
    }

    /// <summary>Whether the station on <paramref name="tile"/> looks at a tile of the map that is sunken at the start.</summary>
    private static bool FacesASunkenTile(LevelMap map, Hexagon tile, HexagonSpawnCollider station)
    {
        var spacing = WorldDimensions.TileSize * HexGrid.Sqrt3;
        var outward = station.Transform.Position - tile.Transform.Position;
        outward.Y = 0f;
        var neighbour = tile.Transform.LocalPosition + (Vector3.Normalize(outward) * spacing);
        foreach (var cell in map.Tiles)
        {
            if (cell.Ground == MapGround.Locked
                && Vector2.Distance(Flat(HexGrid.CellPosition(cell.Row, cell.Column, WorldDimensions.TileSize)), Flat(neighbour)) < 0.1f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Points spread over the station's trigger box, seen from above, at the height of the tiles' tops.</summary>
    private static IEnumerable<Vector3> Footprint(HexagonSpawnCollider station)
    {
        var box = station.Get<BoxCollider>()!;
        var half = (box.Size.X * 0.5f) - 0.01f;
        var top = station.Transform.Position.Y - 2.3f + WorldDimensions.GroundTop;
        foreach (var u in new[] { -half, -half / 2f, 0f, half / 2f, half })
        {
            foreach (var v in new[] { -half, -half / 2f, 0f, half / 2f, half })
            {
                var p = station.Transform.ToWorldPoint(new Vector3(u, 0f, v));
                yield return new Vector3(p.X, top, p.Z);
            }
        }
    }
}
