using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Storage;
using Hexanaut.Game.Space;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.E2e;

/// <summary>What the player earned or paid survives a lost play, a Replay and a quit.</summary>
public sealed class ProgressKeptTests
{
    [Fact]
    public void DiamondsPaidIntoAPortalThatIsNotFull_AreStillInItAfterALostPlayAndReplay()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        var portal = CurrentPortal(game);
        var level = game.Levels!.CurrentLevelScript!;
        level.UnlockHexagon(level.activeHexagons.FindIndex(t => portal.Transform.IsWithin(t.Transform)));
        game.Host.RunFrames(2);
        var needed = portal.numberOfKrystalsToActivateTeleport;
        game.Inventory!.dimondCount = 5;
        for (var i = 0; i < 3; i++)
        {
            portal.OnTeleportMachineCollision(portal.Transform);
        }

        Assert.Equal(3, portal.teleportMachineKrystalCount);
        Assert.True(portal.Owner.IsActiveInTree, "shown");
        game.Game!.GameOver();
        game.Engine.FindFirst<MenuManager>()!.ReplayLevel();
        game.Host.RunFrames(2);
        Assert.True(game.UntilStarted());
        game.Host.RunFrames(2);

        var again = CurrentPortal(game);
        Assert.NotSame(portal, again);
        Assert.Equal(3, again.teleportMachineKrystalCount);
        Assert.Equal($"3/{needed}", again.teleportMachineText!.Text);
        Assert.Equal(2, game.Inventory!.dimondCount);
    }

    [Fact]
    public void PiecesStillFlyingWhenThePlayerQuits_AreCreditedAndSaved()
    {
        using var folder = new TempFolder();
        int wood, diamonds;
        using (var game = new RealGame(folder.Path))
        {
            Assert.True(game.UntilStarted());
            var inventory = game.Inventory!;
            wood = inventory.woodCount;
            diamonds = inventory.dimondCount;
            var from = inventory.playerInputController!.Transform.Position + new Vector3(2f, 1f, 0f);
            inventory.StartCollecting(CollactableType.wood, from);
            inventory.StartCollecting(CollactableType.wood, from);
            inventory.StartCollecting(CollactableType.krystal, from);
            game.Host.RunSeconds(1f); // in the air: a piece takes seconds to land
            Assert.Equal(wood, inventory.woodCount);
        }

        var store = new FilePreferenceStore(folder.File("preferences.json"), new EngineLog { EchoToStandardError = false });
        Assert.Equal(wood + 2, store.GetInt(SavedKeys.Wood, -1));
        Assert.Equal(diamonds + 1, store.GetInt(SavedKeys.Diamonds, -1));
    }

    [Fact]
    public void APieceThatLandedBeforeTheQuit_IsCreditedOnce()
    {
        using var folder = new TempFolder();
        int wood;
        using (var game = new RealGame(folder.Path))
        {
            Assert.True(game.UntilStarted());
            var inventory = game.Inventory!;
            wood = inventory.woodCount;
            inventory.StartCollecting(CollactableType.wood, inventory.playerInputController!.Transform.Position + Vector3.UnitX);
            Assert.True(game.Host.RunUntil(() => inventory.woodCount == wood + 1, 10f));
            game.Host.RunSeconds(1f);
        }

        var store = new FilePreferenceStore(folder.File("preferences.json"), new EngineLog { EchoToStandardError = false });
        Assert.Equal(wood + 1, store.GetInt(SavedKeys.Wood, -1));
    }

    private static Portal CurrentPortal(RealGame game) => game.Levels!.CurrentLevelScript!.nextLevelPortal!;
}
