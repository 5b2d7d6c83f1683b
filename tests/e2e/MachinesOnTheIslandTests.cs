using System.Numerics;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Platform.Input;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.E2e;

public sealed class MachinesOnTheIslandTests
{
    [Fact]
    public void WalkingOntoTheChest_OpensIt_AndItsCoinLandsInTheInventory()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        var chest = game.Engine.FindFirst<Treasure>()!;
        Stand(game, chest.Transform.Position);
        Assert.True(game.Host.RunUntil(() => game.Inventory!.money >= 1f, 8f), "a coin from the chest");
        Assert.Equal(1f, game.Inventory!.money);
    }

    [Fact]
    public void StandingAtTheGravityMachineWithFiveWood_LowersTheSea_WhichComesBackLater()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        var inventory = game.Inventory!;
        var sea = inventory.waterTransform!;
        // The height at rest, read before anything moves the sea; the last check expects exactly
        // this value again.
        var up = sea.Position.Y;
        // The wood is given before the astronaut arrives; the count of 0 below shows that all five
        // were paid.
        inventory.AddWoods(5);
        var machine = game.Engine.FindFirst<GravityMachine>()!;
        Stand(game, machine.Transform.Position);
        Assert.True(game.Host.RunUntil(() => inventory.isWaterDown, 16f), "the fifth wood lowers the sea");
        Assert.Equal(0, inventory.woodCount);
        Assert.True(game.Host.RunUntil(() => sea.Position.Y < up - 3f, 5f));
        Assert.True(game.Host.RunUntil(() => !inventory.isWaterDown, 10f), "the sea comes back");
        // The flag clears before the sea need be back up, so the height and the machine's own
        // count get a wait of their own.
        Assert.True(game.Host.RunUntil(() => sea.Position.Y == up && machine.gravityMachineWoodCount == 0, 5f));
    }

    /// <summary>
    /// The tutorial's "walk down the walls": with the sea lowered, the stick takes the astronaut over the east rim of
    /// an island tile and down its wall, dry; left there, it is lifted onto the tile when the sea comes back, upright
    /// at walking height, and the walk is level again.
    /// </summary>
    [Fact]
    public void WithTheSeaLowered_TheAstronautWalksDownAWall_AndIsUprightOnTheTileWhenTheSeaIsBack()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        var inventory = game.Inventory!;
        inventory.AddWoods(5);
        Stand(game, game.Engine.FindFirst<GravityMachine>()!.Transform.Position);
        Assert.True(game.Host.RunUntil(() => inventory.isWaterDown && inventory.gravityWalk, 16f), "the sea goes down");

        // Tile (3, 5) of level 0 is up from the start; the tile east of it is sunken.
        var astronaut = inventory.playerInputController!;
        var tile = HexGrid.CellPosition(3, 5, WorldDimensions.TileSize);
        astronaut.Transform.Position = new Vector3(tile.X, WorldDimensions.GroundTop, tile.Z);
        var input = game.Engine.Service<InputService>();
        input.Source = input.Scripted;
        input.Scripted.MoveLeftStick(new Vector2(1f, 0f));
        var oxygen = inventory.CurrentOxygen;
        game.Host.RunSeconds(1.2f);
        input.Scripted.MoveLeftStick(Vector2.Zero);
        var walk = astronaut.movmentController!;
        Assert.True(walk.isSideways, $"on the wall at {astronaut.Transform.Position}");
        Assert.True(astronaut.Transform.Position.Y < -1f, $"down the wall to {astronaut.Transform.Position.Y}");
        Assert.Equal(tile.X + (WorldDimensions.TileSize * HexGrid.Sqrt3 / 2f), astronaut.Transform.Position.X, 0.05f);
        Assert.True(inventory.CurrentOxygen >= oxygen, "dry on the wall");

        Assert.True(game.Host.RunUntil(() => !inventory.gravityWalk, 20f), "the walk is level again once the sea is back");
        game.Host.RunSeconds(0.5f);
        Assert.False(walk.isSideways);
        Assert.Equal(WorldDimensions.GroundTop, astronaut.Transform.Position.Y, 0.001f);
        Assert.True(astronaut.Transform.Up.Y > 0.999f);
        var offCentre = new Vector2(astronaut.Transform.Position.X - tile.X, astronaut.Transform.Position.Z - tile.Z);
        Assert.True(offCentre.Length() < WorldDimensions.TileSize * HexGrid.Sqrt3 / 2f, $"on the tile, {offCentre} from its centre");
        Assert.Equal(GameState.Started, game.Game!.gameState);
    }

    /// <summary>
    /// On the level's own island, with the sea lowered, over every rim the walk may lean over (east, south-east,
    /// south-west) and down the wall, part way or to its foot, then left there: never a jump, never inside a tile,
    /// never short of air; when the sea is back the astronaut stands upright at walking height on a risen tile's top
    /// and the play goes on.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.2f)]
    [InlineData(0f, 4f)]
    [InlineData(300f, 1.5f)]
    [InlineData(300f, 4f)]
    [InlineData(240f, 4f)]
    public void DownAWallOfTheIsland_AndLeftThere_TheSeaBringsTheAstronautBackUprightOntoATile(float degrees, float seconds)
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        var inventory = game.Inventory!;
        inventory.AddWoods(5);
        Stand(game, game.Engine.FindFirst<GravityMachine>()!.Transform.Position);
        Assert.True(game.Host.RunUntil(() => inventory.isWaterDown && inventory.gravityWalk, 16f), "the sea goes down");

        var risen = new List<Vector3>();
        foreach (var c in game.Engine.Components)
        {
            if (c is Hexagon { isUnlocked: true } hexagon)
            {
                risen.Add(hexagon.Transform.Position);
            }
        }

        var astronaut = inventory.playerInputController!;
        var walk = astronaut.movmentController!;
        var tile = HexGrid.CellPosition(3, 5, WorldDimensions.TileSize);
        astronaut.Transform.Position = new Vector3(tile.X, WorldDimensions.GroundTop, tile.Z);
        var input = game.Engine.Service<InputService>();
        input.Source = input.Scripted;
        var radians = degrees * float.Pi / 180f;
        input.Scripted.MoveLeftStick(new Vector2(float.Cos(radians), float.Sin(radians)));
        var oxygen = inventory.CurrentOxygen;
        var lowest = float.MaxValue;
        for (var frame = 0; frame < seconds * 60f || inventory.gravityWalk; frame++)
        {
            if (frame == (int)(seconds * 60f))
            {
                input.Scripted.MoveLeftStick(Vector2.Zero);
            }

            Assert.True(frame < (seconds + 25f) * 60f, "the walk is level again once the sea is back");
            var before = astronaut.Transform.Position;
            game.Host.RunFrame();
            var at = astronaut.Transform.Position;
            lowest = float.Min(lowest, at.Y);
            Assert.True(Vector3.Distance(before, at) < 0.3f || !inventory.gravityWalk, $"a jump from {before} to {at}");
            Assert.False(InsideARisenTile(risen, at), $"inside the ground at {at}");
            Assert.True(inventory.CurrentOxygen >= oxygen, $"short of air at {at}");
        }

        Assert.True(lowest < -1f, $"down the wall only to {lowest}");
        game.Host.RunSeconds(0.5f);
        var end = astronaut.Transform.Position;
        Assert.False(walk.isSideways);
        Assert.Equal(WorldDimensions.GroundTop, end.Y, 0.001f);
        Assert.True(astronaut.Transform.Up.Y > 0.999f, $"up {astronaut.Transform.Up}");
        Assert.Contains(risen, centre => HexInside(end - centre) > 0.1f);
        Assert.Equal(GameState.Started, game.Game!.gameState);
    }

    /// <summary>Whether a point lies more than 5 cm inside the prism of one of the risen tiles.</summary>
    private static bool InsideARisenTile(List<Vector3> risen, Vector3 p) =>
        p.Y < WorldDimensions.GroundTop - 0.02f && p.Y > WorldDimensions.GroundTop - WorldDimensions.BodyHeight + 0.02f
        && risen.Exists(centre => HexInside(p - centre) > 0.05f);

    /// <summary>How far a point (relative to a tile's centre) lies inside the tile's hexagon, seen from above; negative outside.</summary>
    private static float HexInside(Vector3 d)
    {
        var apothem = WorldDimensions.TileSize * HexGrid.Sqrt3 / 2f;
        var worst = float.MaxValue;
        for (var k = 0; k < 6; k++)
        {
            var a = k * float.Pi / 3f;
            worst = float.Min(worst, apothem - ((d.X * float.Cos(a)) + (d.Z * float.Sin(a))));
        }

        return worst;
    }

    /// <summary>Puts the astronaut on a tile of the island, as if it had walked there.</summary>
    private static void Stand(RealGame game, Vector3 at)
    {
        var astronaut = game.Inventory!.playerInputController!.Transform;
        // Keeps the astronaut's own height and stops 0.2 short along z: a target at z = 4 puts it
        // at 3.8.
        astronaut.Position = new Vector3(at.X, astronaut.Position.Y, at.Z - 0.2f);
    }
}
