using Hexanaut.Game.Core;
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
        level.UnlockHexagon(level.activeHexagons.FindIndex(t => portal.Transform.IsChildOf(t.Transform)));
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

    private static Portal CurrentPortal(RealGame game) => game.Levels!.CurrentLevelScript!.nextLevelPortal!;
}
