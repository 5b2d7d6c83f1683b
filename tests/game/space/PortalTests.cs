/*
 * Checks how a portal takes diamonds one at a time, shows the count and the open part of its ring,
 * and completes the level when the price is paid. Build wires a portal to a label, a ring, a level
 * with a bridge border, and a LevelManager. Tests then set the diamond count and call
 * OnTeleportMachineCollision once per step. Two tests also measure allocations when a portal is
 * first shown or shown again.
 */
using Hexanaut.Game.Space;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Game.Resources;
using Xunit;

namespace Hexanaut.Tests.Game.Space;

public sealed class PortalTests
{
    /// <param name="shown">false: the portal waits inactive on its level, as on a tile still to rise</param>
    private static (Portal Portal, WorldLabel Label, MeshView Ring, Level Level, SceneObject Border) Build(int needed = 5, bool ready = false, bool next = false, bool shown = true)
    {
        // The object stays inactive until its fields are set, so that the portal does not start
        // without its label, ring and level.
        var obj = new SceneObject("portal");
        obj.SetActiveFlag(false);
        var portal = obj.Add<Portal>();
        var label = new SceneObject("label", obj.Transform).Add<WorldLabel>();
        var ring = new SceneObject("ring", obj.Transform).Add<MeshView>();
        var level = SceneObject.CreateWith<Level>("level");
        var border = new SceneObject("bridge border", level.Transform);
        level.bridgeBorder = border.Transform;
        level.dynamicHexagons.Add(new SceneObject("bridge", level.Transform).Add<DynamicHexagon>());
        portal.teleportMachineText = label;
        portal.radialMeshRenderer = ring;
        portal.level = level;
        portal.numberOfKrystalsToActivateTeleport = needed;
        portal.readyToUse = ready;
        portal.nextLevelPortal = next;
        // The level points to this portal whatever the next argument says; that argument only sets
        // the portal's own flag.
        level.nextLevelPortal = portal;
        obj.SetActiveFlag(shown);
        SceneObject.CreateWith<LevelManager>("levels");
        return (portal, label, ring, level, border);
    }

    [Fact]
    public void ThreeDiamondsAgainstFive_CountUpAndWait_ThenTheFifthCompletesTheLevelAndRaisesTheBridge()
    {
        using var inv = new InventoryTests.Inventory();
        var (portal, label, ring, _, border) = Build();
        var saves = 0;
        // A named local function lets the same handler be removed at the end. The event is static,
        // so a handler left behind would go on counting saves from other tests.
        void CountSave() => saves++;
        LevelManager._OnDataSave += CountSave;
        inv.World.Frame();
        Assert.Equal("0/5", label.Text);
        // A full 360 degrees means that nothing has been paid yet.
        Assert.Equal(360f, ring.Material.GetNumber("_Arc2"));

        inv.Controller.dimondCount = 3;
        var labels = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // Each call takes at most one diamond. Three are held, so the fourth and fifth calls
            // find none and the label stays at 3/5.
            portal.OnTeleportMachineCollision(portal.Transform);
            labels.Add(label.Text);
        }

        Assert.Equal(["1/5", "2/5", "3/5", "3/5", "3/5"], labels);
        Assert.False(portal.readyToUse);
        Assert.Equal(0, saves);

        // Two more diamonds bring the total from 3 to 5, which completes the level with a single
        // save.
        inv.Controller.dimondCount = 2;
        portal.OnTeleportMachineCollision(portal.Transform);
        portal.OnTeleportMachineCollision(portal.Transform);
        Assert.Equal("5/5", label.Text);
        Assert.Equal(0f, ring.Material.GetNumber("_Arc2"));
        Assert.True(portal.readyToUse);
        Assert.Equal(1, saves);
        Assert.False(border.ActiveFlag);

        inv.Controller.dimondCount = 1;
        // A finished portal takes no further diamonds and does not save again.
        portal.OnTeleportMachineCollision(portal.Transform);
        Assert.Equal(1, inv.Controller.dimondCount);
        Assert.Equal(1, saves);
        LevelManager._OnDataSave -= CountSave;
    }

    [Fact]
    public void PortalReadyInTheLevelData_NeverTakesDiamondsNorChangesTheLevel()
    {
        using var inv = new InventoryTests.Inventory();
        // The portal is ready from the start, so even nine diamonds are left alone and the border
        // stays up.
        var (portal, _, _, _, border) = Build(ready: true);
        inv.Controller.dimondCount = 9;
        portal.OnTeleportMachineCollision(portal.Transform);
        Assert.Equal(9, inv.Controller.dimondCount);
        Assert.True(border.ActiveFlag);
    }

    [Fact]
    public void APortalFirstShownInPlay_ShowsItsCountOnItsFirstFrame_WithoutGarbage()
    {
        using var inv = new InventoryTests.Inventory();
        long FirstFrame(int price)
        {
            var (portal, label, ring, _, _) = Build(needed: price, shown: false);
            ring.Material.SetNumber("_Arc2", 360f); // the ring is built with its arc, as the content builds it
            inv.World.Frame();
            // Showing the portal comes before the first reading, so only the work of its first
            // frame is measured.
            portal.Owner.SetActiveFlag(true);
            var before = GC.GetAllocatedBytesForCurrentThread();
            inv.World.Frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Checked after the second reading, because building the expected text allocates as
            // well.
            Assert.Equal($"0/{price}", label.Text);
            return bytes;
        }

        // A price no other portal asks, so its texts are made for this level only: as the level is set up.
        FirstFrame(price: 236);
        Assert.Equal(0, FirstFrame(price: 237));
    }

    [Fact]
    public void APortalShownAgain_MakesNoGarbage_AndStillOpensTheLevel()
    {
        using var inv = new InventoryTests.Inventory();
        var (portal, _, _, _, _) = Build();
        inv.World.Frame();
        inv.Controller.dimondCount = 1;
        // Pays one of five, so that the portal is hidden and shown with a payment under way. The
        // first hide and show is left out of the measurement as a warm-up.
        portal.OnTeleportMachineCollision(portal.Transform);
        portal.Enabled = false;
        portal.Enabled = true;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            portal.Enabled = false;
            portal.Enabled = true;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        var saves = 0;
        void CountSave() => saves++;
        LevelManager._OnDataSave += CountSave;
        // Four diamonds and four calls finish the price only if the one paid before hiding was
        // kept: 1 + 4 = 5. The single save shows that the level was completed once.
        inv.Controller.dimondCount = 4;
        portal.OnTeleportMachineCollision(portal.Transform);
        portal.OnTeleportMachineCollision(portal.Transform);
        portal.OnTeleportMachineCollision(portal.Transform);
        portal.OnTeleportMachineCollision(portal.Transform);
        LevelManager._OnDataSave -= CountSave;
        Assert.True(portal.readyToUse);
        Assert.Equal(1, saves);
    }

    /// <summary>
    /// The arc is 360 × (1 − paid / needed): one of five leaves 288 degrees. Paying too much stops
    /// at 0, and a negative payment at 360.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 360f)]
    [InlineData(1, 5, 288f)]
    [InlineData(5, 5, 0f)]
    [InlineData(7, 5, 0f)]
    [InlineData(-1, 5, 360f)]
    public void Arc_IsTheOpenPartOfTheRing(int paid, int needed, float degrees) =>
        Assert.Equal(degrees, Hexanaut.Game.Effects.ProgressArc.Degrees(paid, needed), 4);
}
