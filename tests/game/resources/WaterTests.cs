/*
 * Feeds wood to a gravity machine and follows the sea through its cycle: down from 0.5 to -3, a
 * wait, and back up. Each call to OnGravityMachineCollision hands over at most one wood, taken
 * from the controller's count and added to the machine's. The last one needed starts the cycle,
 * which then runs on world time in frames of 0.1 s. The controller's flags tell how far the cycle
 * has come.
 */
using System.Numerics;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Xunit;

namespace Hexanaut.Tests.Game.Resources;

public sealed class WaterTests
{
    private static GravityMachine Machine(int need)
    {
        var m = SceneObject.CreateWith<GravityMachine>("gravity machine");
        m.numberOfWoodToActivateGravityMachine = need;
        return m;
    }

    [Fact]
    public void FifthWood_LowersTheWater_WhichWaitsThenRisesAndResetsTheMachine()
    {
        using var inv = new InventoryTests.Inventory(frameTime: 0.1f);
        var machine = Machine(5);
        inv.Controller.woodCount = 5;
        for (var i = 0; i < 4; i++)
        {
            inv.Controller.OnGravityMachineCollision(machine, true);
        }

        Assert.Equal(4, machine.gravityMachineWoodCount);
        Assert.False(inv.Controller.IsInWaterTransition);
        inv.Controller.OnGravityMachineCollision(machine, true);
        // The water counts as down from the last wood on, before it has moved. IsInWaterTransition
        // is the flag that tells whether it is still moving.
        Assert.True(inv.Controller.isWaterDown);
        Assert.True(inv.Controller.IsInWaterTransition);
        Assert.True(inv.Controller.gravityWalk);
        Assert.Equal(0, inv.Controller.woodCount);

        inv.World.Seconds(1.05f);
        Assert.Equal(-3f, inv.Water.Position.Y, 4);
        Assert.False(inv.Controller.IsInWaterTransition);
        Assert.True(inv.Controller.isWaterDown);

        // About 4.85 s after the last wood the water still waits at the bottom. The next 0.4 s
        // take it past the end of the wait, and isWaterDown drops as the rise begins, not when it
        // ends.
        inv.World.Seconds(3.8f);
        Assert.Equal(-3f, inv.Water.Position.Y, 4);
        inv.World.Seconds(0.4f);
        Assert.False(inv.Controller.isWaterDown);
        inv.World.Seconds(1.2f);
        Assert.Equal(0.5f, inv.Water.Position.Y, 4);
        Assert.Equal(0, machine.gravityMachineWoodCount);
        Assert.False(inv.Controller.gravityWalk);
    }

    [Fact]
    public void TheSeaGoingDownAndBackAgain_MakesNoGarbage()
    {
        using var inv = new InventoryTests.Inventory(frameTime: 0.1f);
        var machine = Machine(1);
        // Each cycle needs its own wood, as the previous one used it up. Eight seconds cover the
        // fall, the wait and the rise, so the second cycle starts from rest.
        void Cycle()
        {
            inv.Controller.woodCount = 1;
            inv.Controller.OnGravityMachineCollision(machine, true);
            inv.World.Seconds(8f);
        }

        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0.5f, inv.Water.Position.Y, 4);
        Assert.False(inv.Controller.gravityWalk);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void AChaseWhileTheWaterIsDown_BringsItBackAtTheNextFrame()
    {
        using var inv = new InventoryTests.Inventory(frameTime: 0.1f);
        var machine = Machine(1);
        inv.Controller.woodCount = 1;
        inv.Controller.OnGravityMachineCollision(machine, true);
        inv.World.Seconds(1.05f);
        Assert.True(inv.Controller.isWaterDown);
        // The water has only just reached the bottom, so without the chase it would wait there for
        // several seconds more.
        inv.Movement.isBeingChased = true;
        inv.World.Frames(2);
        Assert.False(inv.Controller.isWaterDown);
        Assert.True(inv.Controller.IsInWaterTransition);
    }

    [Fact]
    public void SettleCheck_KeepsGravityWalkWhileTheAstronautIsOffLevelGround()
    {
        using var inv = new InventoryTests.Inventory(frameTime: 0.1f);
        var machine = Machine(1);
        inv.Controller.woodCount = 1;
        // At this height the astronaut keeps gravityWalk on even after the sea has returned.
        // Moving up to a height of 1 lets the next frame clear it.
        inv.Controller.playerInputController!.Transform.Position = new Vector3(0f, -2.5f, 0f);
        inv.Controller.OnGravityMachineCollision(machine, true);
        inv.World.Seconds(8f);
        Assert.False(inv.Controller.isWaterDown);
        Assert.True(inv.Controller.gravityWalk);
        inv.Controller.playerInputController.Transform.Position = new Vector3(0f, 1f, 0f);
        inv.World.Frame();
        Assert.False(inv.Controller.gravityWalk);
    }

    [Fact]
    public void WithoutEnoughWood_TheMachineStopsShortAndTheWaterStays()
    {
        using var inv = new InventoryTests.Inventory(frameTime: 0.1f);
        var machine = Machine(5);
        inv.Controller.woodCount = 4;
        // Six touches with four wood: the last two have nothing to hand over, so the machine stays
        // one short of five.
        for (var i = 0; i < 6; i++)
        {
            inv.Controller.OnGravityMachineCollision(machine, true);
        }

        Assert.Equal(4, machine.gravityMachineWoodCount);
        Assert.False(inv.Controller.isWaterDown);
        inv.World.Seconds(2f);
        Assert.Equal(0.5f, inv.Water.Position.Y);
    }
}
