using System.Numerics;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Space;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.E2e;

/// <summary>
/// Every shipped level in the real main scene, at the island's shore where the open sea begins: the astronaut is under
/// water when the drawn sea covers it and not before, with the sea up (walking off the rim into it and back) and with
/// the sea lowered (down the wall to the water's edge, where the walk stops, and up ahead of the returning sea).
/// </summary>
public sealed class SeaEdgeTests
{
    private static readonly float Spacing = WorldDimensions.TileSize * HexGrid.Sqrt3;

    /// <summary>
    /// Each level with a tile risen from the start beside open sea: that tile and the side the sea is on (0 = east,
    /// counting round by 60° toward north; the stick's direction at that angle walks to it). With
    /// <paramref name="leaningSidesOnly"/>, only the sides whose walls the walk leans over (east, south-east, south-west).
    /// </summary>
    private static TheoryData<int, int, int, int> Shores(bool leaningSidesOnly)
    {
        var shores = new TheoryData<int, int, int, int>();
        for (var w = 0; LevelMapResources.LoadWorld(w) is { Count: > 0 } maps; w++)
        {
            for (var l = 0; l < maps.Count; l++)
            {
                if (FirstShore(maps[l], leaningSidesOnly) is var (tile, side))
                {
                    shores.Add(w, l, tile, side);
                }
            }
        }

        return shores;
    }

    public static TheoryData<int, int, int, int> AnyShore() => Shores(false);

    public static TheoryData<int, int, int, int> LeaningShore() => Shores(true);

    [Theory]
    [MemberData(nameof(AnyShore))]
    public void OffTheRimIntoTheSea_AndBack_IsUnderWaterOnlyBelowTheDrawnSurface(int worldIndex, int levelIndex, int tileIndex, int side)
    {
        using var play = new MainScenePlay(worldIndex, levelIndex);
        var (astronaut, detect, inventory, input) = Parts(play);
        var sea = inventory.waterTransform!;
        var centre = play.CellCentre(play.Map.Tiles[tileIndex].Row, play.Map.Tiles[tileIndex].Column);
        var toSea = Direction(side);

        // Standing on the rim, right up to the tile's edge, facing any way: on the tile, above the sea.
        foreach (var yaw in new[] { 0f, 45f, 90f, 200f })
        {
            foreach (var inFromEdge in new[] { 0.5f, 0.2f, 0.02f })
            {
                var rim = centre + (new Vector3(toSea.X, 0f, toSea.Y) * ((Spacing / 2f) - inFromEdge));
                Assert.False(play.UnderWaterAt(rim, yaw), $"{play.Map.File}: on the rim at {rim}, turned {yaw}°, reads under water");
            }
        }

        astronaut.Transform.Position = centre;
        play.World.Frame();
        var wentUnder = false;
        foreach (var (stick, seconds) in new[] { (toSea, 2.5f), (-toSea, 2.5f) })
        {
            input.MoveLeftStick(stick);
            for (var frame = 0; frame < seconds * 60f; frame++)
            {
                play.World.Frame();
                var feet = astronaut.Transform.Position;
                var wet = detect.CheckPlayerIsUnderWater();
                Assert.False(wet && feet.Y >= sea.Position.Y, $"{play.Map.File}: under water with the feet at {feet}, above the sea at {sea.Position.Y}");
                Assert.False(wet && feet.Y >= MovmentController.WalkingHeight - 0.001f, $"{play.Map.File}: under water standing at {feet}");
                wentUnder |= wet;
            }
        }

        Assert.True(wentUnder, $"{play.Map.File}: the walk toward the sea never went into it");
        var end = astronaut.Transform.Position;
        Assert.Equal(MovmentController.WalkingHeight, end.Y, 0.001f);
        Assert.False(detect.CheckPlayerIsUnderWater(), $"{play.Map.File}: back on the shore at {end} and still under water");
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(centre.X, centre.Z)) < Spacing, $"{play.Map.File}: not back by the tile: {end}");
        Assert.Equal(GameState.Started, play.Game.gameState);
    }

    [Theory]
    [MemberData(nameof(LeaningShore))]
    public void WithTheSeaLowered_TheWallWalkStopsAtTheWatersEdge_AndTheReturningSeaLiftsTheAstronautDry(int worldIndex, int levelIndex, int tileIndex, int side)
    {
        using var play = new MainScenePlay(worldIndex, levelIndex);
        var (astronaut, detect, inventory, input) = Parts(play);
        var sea = inventory.waterTransform!;
        var centre = play.CellCentre(play.Map.Tiles[tileIndex].Row, play.Map.Tiles[tileIndex].Column);
        astronaut.Transform.Position = centre;

        var machine = SceneObject.CreateWith<GravityMachine>("Machine");
        machine.numberOfWoodToActivateGravityMachine = 1;
        machine.gravityMachineWoodCount = 1;
        play.World.Frame();
        inventory.OnGravityMachineCollision(machine, true);
        Assert.True(play.World.Until(() => inventory.isWaterDown && !inventory.IsInWaterTransition, 5f), "the sea goes down");
        var lowered = sea.Position.Y;

        var walk = astronaut.movmentController!;
        var oxygen = inventory.CurrentOxygen;
        var lowest = float.MaxValue;
        input.MoveLeftStick(Direction(side));
        for (var frame = 0; frame < 4f * 60f || inventory.gravityWalk; frame++)
        {
            Assert.True(frame < 30f * 60f, $"{play.Map.File}: the walk is level again once the sea is back");
            if (frame == 240)
            {
                input.MoveLeftStick(Vector2.Zero);
            }

            play.World.Frame();
            var feet = astronaut.Transform.Position;
            lowest = float.Min(lowest, feet.Y);
            Assert.False(detect.CheckPlayerIsUnderWater(), $"{play.Map.File}: under water at {feet}, the sea at {sea.Position.Y}");
            Assert.True(!walk.isSideways || feet.Y >= sea.Position.Y, $"{play.Map.File}: on the wall at {feet}, below the sea at {sea.Position.Y}");
            Assert.True(inventory.CurrentOxygen >= oxygen, $"{play.Map.File}: short of air at {feet}");
        }

        Assert.InRange(lowest, lowered, lowered + 0.3f);
        play.World.Seconds(0.5f);
        Assert.False(walk.isSideways);
        Assert.Equal(MovmentController.WalkingHeight, astronaut.Transform.Position.Y, 0.001f);
        Assert.True(astronaut.Transform.Up.Y > 0.999f, $"up {astronaut.Transform.Up}");
        Assert.Equal(GameState.Started, play.Game.gameState);
    }

    /// <summary>
    /// Under water, the player opens the space map: the play is out of sight there, so the air neither runs out nor
    /// fills up while the map is shown, and the stick that chooses a planet does not walk the astronaut; back in the
    /// play the air runs on from where it was.
    /// </summary>
    [Fact]
    public void UnderWater_TheSpaceMap_HoldsTheBreath_TillThePlayIsBack()
    {
        var shore = AnyShore().First();
        var (world, level, tile, side) = ((int)shore[0], (int)shore[1], (int)shore[2], (int)shore[3]);
        using var play = new MainScenePlay(world, level);
        var (astronaut, detect, inventory, input) = Parts(play);
        astronaut.Transform.Position = play.CellCentre(play.Map.Tiles[tile].Row, play.Map.Tiles[tile].Column);
        input.MoveLeftStick(Direction(side));
        Assert.True(play.World.Until(() => detect.CheckPlayerIsUnderWater(), 3f), "into the sea");
        input.MoveLeftStick(Vector2.Zero);
        Assert.True(play.World.Until(() => inventory.CurrentOxygen < inventory.totalOxygen, 2f), "short of air");

        var transition = play.World.Engine.FindFirst<CameraTransitionController>()!;
        transition.ChangeToMap();
        Assert.True(play.World.Until(() => PlanetsController.instance!.isMapOn, 1f), "the map opens");
        var held = inventory.CurrentOxygen;
        var at = astronaut.Transform.Position;
        input.MoveLeftStick(-Direction(side));
        play.World.Seconds(2f * inventory.OxygenSecondsLeft);
        input.MoveLeftStick(Vector2.Zero);
        Assert.Equal(at, astronaut.Transform.Position); // the stick chooses planets there, it walks no one
        Assert.Equal(GameState.Started, play.Game.gameState);
        Assert.Equal(held, inventory.CurrentOxygen);

        transition.ChangeCamera(true, null, null);
        Assert.True(play.World.Until(() => play.Game.gameState == GameState.GameOver, 10f), "the air runs out again under water");
    }

    private static (PlayerInputController Astronaut, DetectCollision Detect, CharacterController Inventory, ScriptedInput Input) Parts(MainScenePlay play)
    {
        var input = play.World.Engine.Service<InputService>();
        input.Source = input.Scripted;
        var astronaut = play.Astronaut;
        return (astronaut, astronaut.Get<DetectCollision>()!, CharacterController.instance!, input.Scripted);
    }

    /// <summary>The stick's direction toward side <paramref name="side"/> (world x right, z up the stick).</summary>
    private static Vector2 Direction(int side)
    {
        var a = side * float.Pi / 3f;
        return new Vector2(float.Cos(a), float.Sin(a));
    }

    /// <summary>The first tile risen from the start that has open sea on one side, and that side.</summary>
    private static (int Tile, int Side)? FirstShore(LevelMap map, bool leaningSidesOnly)
    {
        int[] sides = leaningSidesOnly ? [0, 5, 4] : [0, 1, 2, 3, 4, 5];
        for (var i = 0; i < map.Tiles.Count; i++)
        {
            var cell = map.Tiles[i];
            if (cell.Ground != MapGround.Unlocked || cell.Feature != MapFeature.None)
            {
                continue;
            }

            var centre = HexGrid.CellPosition(cell.Row, cell.Column, WorldDimensions.TileSize);
            foreach (var side in sides)
            {
                var d = Direction(side);
                if (OpenSea(map, centre + (new Vector3(d.X, 0f, d.Y) * Spacing)))
                {
                    return (i, side);
                }
            }
        }

        return null;
    }

    /// <summary>Whether the cell at <paramref name="at"/> (inside the level) is open water, or lies off the map.</summary>
    private static bool OpenSea(LevelMap map, Vector3 at)
    {
        var row = (int)float.Round(at.Z / (1.5f * WorldDimensions.TileSize));
        var shift = row % 2 == 0 ? 0.5f : 0f;
        var column = (int)float.Round((at.X / Spacing) - shift);
        return row < 0 || row >= map.Height || column < 0 || column >= map.Width || map.Cell(row, column).Ground == MapGround.Water;
    }
}
