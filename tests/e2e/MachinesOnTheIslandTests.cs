/*
 * Places the astronaut directly at a machine on the island and waits for its effect on the
 * inventory or the sea. Each wait has a limit in game seconds and returns as soon as its condition
 * holds.
 */
using System.Numerics;
using Hexanaut.Game.Resources;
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

    /// <summary>Puts the astronaut on a tile of the island, as if it had walked there.</summary>
    private static void Stand(RealGame game, Vector3 at)
    {
        var astronaut = game.Inventory!.playerInputController!.Transform;
        // Keeps the astronaut's own height and stops 0.2 short along z: a target at z = 4 puts it
        // at 3.8.
        astronaut.Position = new Vector3(at.X, astronaut.Position.Y, at.Z - 0.2f);
    }
}
