/*
 * Takes the first mineral chest of world 0's last level through one payout, then checks that it
 * pays nothing more after Replay and again in a second game on the same folder. Both checks go
 * through AssertPaidOutAndKept, which looks the chest up anew because a reload replaces the
 * scene's objects.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.E2e;

/// <summary>The mineral chests of a world's last level: they pay once, across a lost play's Replay and a restart.</summary>
public sealed class MineralChestTests
{
    [Fact]
    public void AMineralChestThatPaidOut_StaysOpenAndEmpty_AfterReplayAndAfterARestart()
    {
        using var folder = new TempFolder();
        using (var game = new RealGame(folder.Path, startAt: (0, 2)))
        {
            Assert.True(game.UntilStarted());
            var (level, tile, chest) = FirstMineralChest(game);
            Assert.True(chest.isSpecial);
            // The chest's tile is raised first and given three seconds before the astronaut is put
            // there.
            level.UnlockHexagon(tile);
            game.Host.RunSeconds(3f);
            Stand(game, chest.Transform.Position);
            Assert.True(game.Host.RunUntil(() => game.Inventory!.worldSpecialCollactable == 1, 10f), "the mineral lands");
            Assert.True(game.Host.RunUntil(() => chest.HasPaidOut, 1f));

            // The play is lost; Replay reloads the main scene.
            game.Game!.GameOver();
            // Taken before the click, so the wait below ends only on a load that Replay caused.
            var loads = game.Engine.Scenes.LoadCount;
            var menus = game.Engine.FindFirst<MenuManager>()!;
            menus.gameOverPanel!.GetAllInChildren<UiButton>().Single(b => b.Bindings.Any(x => x.Method == "ReplayLevel")).Click();
            Assert.True(game.Host.RunUntil(() => game.Engine.Scenes.LoadCount > loads, 2f));
            Assert.True(game.UntilStarted());
            AssertPaidOutAndKept(game);
        }

        // No startAt here: the level has to come from the save, and the lookup fails if it is not
        // world 0's last.
        using var again = new RealGame(folder.Path);
        Assert.True(again.UntilStarted());
        AssertPaidOutAndKept(again);
    }

    private static void AssertPaidOutAndKept(RealGame game)
    {
        game.Host.RunSeconds(0.5f);
        var (level, tile, chest) = FirstMineralChest(game);
        Assert.True(chest.HasPaidOut, "the chest is saved as paid out");
        Assert.False(chest.specialObj!.ActiveFlag);
        // Repeats the steps that made the chest pay the first time, so a chest that forgot its
        // payout would pay again here.
        level.UnlockHexagon(tile);
        game.Host.RunSeconds(3f);
        Stand(game, chest.Transform.Position);
        // Something that must not happen gives no condition to wait for, so a fixed time is run
        // before the count is read.
        game.Host.RunSeconds(6f);
        Assert.Equal(1, game.Inventory!.worldSpecialCollactable);
        Assert.Equal(1, game.Store.GetInt(SavedKeys.WorldSpecialCollactable(0), 0));
    }

    /// <summary>
    /// Walks the tile indices in order and returns the first special chest; the pattern also passes
    /// over tiles without a treasure.
    /// </summary>
    private static (Level Level, int Tile, Treasure Chest) FirstMineralChest(RealGame game)
    {
        var levels = game.Levels!;
        var level = levels.CurrentLevelScript!;
        for (var p = 0; p < level.activeHexagons.Count; p++)
        {
            if (level.TreasureOn(p) is { isSpecial: true } chest)
            {
                return (level, p, chest);
            }
        }

        throw new InvalidOperationException("no mineral chest on world 0's last level");
    }

    /// <summary>
    /// Keeps the astronaut's own height and moves only X and Z, stopping 0.2 short of the given
    /// point in Z.
    /// </summary>
    private static void Stand(RealGame game, Vector3 at)
    {
        var astronaut = game.Inventory!.playerInputController!.Transform;
        astronaut.Position = new Vector3(at.X, astronaut.Position.Y, at.Z - 0.2f);
    }
}
