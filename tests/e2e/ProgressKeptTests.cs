/*
 * Plays the real game headless on a temporary folder, puts diamonds or wood into play, then ends
 * the play by a game over with Replay or by disposing the game. What was kept is read either from
 * the live objects of the rebuilt level or, once the game is disposed, from preferences.json
 * through a separate store. The folder is declared before any game so that it outlives them, and a
 * second game on it starts from the first one's save.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Storage;
using Hexanaut.Game.Space;
using Hexanaut.Game.World;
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
        // UnlockHexagon takes a position in activeHexagons, so the tile is found by which one the
        // portal stands within.
        level.UnlockHexagon(level.activeHexagons.FindIndex(t => portal.Transform.IsWithin(t.Transform)));
        game.Host.RunFrames(2);
        var needed = portal.numberOfKrystalsToActivateTeleport;
        game.Inventory!.dimondCount = 5;
        // Each call pays in one diamond: of the 5 held, 3 go into the portal and 2 stay with the
        // player.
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
        // Replay builds a new portal, so the count below was restored and is not just left over on
        // the old object.
        Assert.NotSame(portal, again);
        Assert.Equal(3, again.teleportMachineKrystalCount);
        Assert.Equal($"3/{needed}", again.teleportMachineText!.Text);
        // Still 5 - 3 = 2: Replay neither refunds the payment nor takes it again.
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
            // Nothing is credited yet, so the two wood found in the file below can only have come
            // from the quit.
            Assert.Equal(wood, inventory.woodCount);
        }

        var store = new FilePreferenceStore(folder.File("preferences.json"), new EngineLog { EchoToStandardError = false });
        // The fallback of -1 makes a missing key fail, even where the expected count is small.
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
            // Runs on past the landing, then quits; a second credit on the way out would save wood
            // + 2.
            game.Host.RunSeconds(1f);
        }

        var store = new FilePreferenceStore(folder.File("preferences.json"), new EngineLog { EchoToStandardError = false });
        Assert.Equal(wood + 1, store.GetInt(SavedKeys.Wood, -1));
    }

    /// <summary>
    /// Wood paid through a station into a tile that has not risen yet is still in it after a quit and a new start,
    /// and after a lost play and Replay: the tile stays down with its count, and its stations show it.
    /// </summary>
    [Theory]
    [InlineData("quit")]
    [InlineData("lost play")]
    public void WoodPaidIntoATileThatHasNotRisen_IsStillInIt(string how)
    {
        using var folder = new TempFolder();
        int tile, needed;
        // Not a using declaration, because the quit case assigns a second game to this variable;
        // the finally block disposes whichever is current.
        var game = new RealGame(folder.Path);
        try
        {
            Assert.True(game.UntilStarted());
            var level = game.Levels!.CurrentLevelScript!;
            var before = new List<HexagonSpawnCollider>();
            game.Engine.FindAll(before);
            // Stations without a tile, or whose tile is already open, fail the pattern; First
            // throws if none is left.
            var locked = before.First(s => s.hexagonToUnlock is { isUnlocked: false }).hexagonToUnlock!;
            // The index outlives the tile object: the rebuilt level has the same tile at the same
            // position.
            tile = level.activeHexagons.IndexOf(locked);
            needed = locked.woodCountToUnlock;
            // Puts in three wood, one per call, without going through the inventory; the tile must
            // cost more than three to stay down.
            for (var i = 0; i < 3; i++)
            {
                locked.SubWoodCountForUnlock();
            }

            if (how == "lost play")
            {
                game.Game!.GameOver();
                game.Engine.FindFirst<MenuManager>()!.ReplayLevel();
                game.Host.RunFrames(2);
            }
            else
            {
                // The first game has to close before the next one loads its progress from the same
                // folder.
                game.Dispose();
                game = new RealGame(folder.Path);
            }

            Assert.True(game.UntilStarted());
            game.Host.RunFrames(2);
            var again = game.Levels!.CurrentLevelScript!.activeHexagons[tile];
            Assert.NotSame(locked, again);
            Assert.False(again.isUnlocked);
            Assert.Equal(3, again.WoodPaid);
            Assert.Equal(needed - 3, again.WoodStillNeeded);
            var stations = new List<HexagonSpawnCollider>();
            game.Engine.FindAll(stations);
            // One station is enough, but it must point at the new tile object itself.
            Assert.Contains(stations, s => ReferenceEquals(s.hexagonToUnlock, again) && s.woodText?.Text == $"3/{needed}");
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Looked up afresh on each call, since a Replay replaces the portal.
    /// </summary>
    private static Portal CurrentPortal(RealGame game) => game.Levels!.CurrentLevelScript!.nextLevelPortal!;
}
