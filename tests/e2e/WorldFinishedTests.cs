using Hexanaut.Game.Core;
using Hexanaut.Game.Space;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.E2e;

/// <summary>
/// Going through the last portal of a planet: the finished panel says what comes next (the map's next stop, or first
/// the minerals still in this planet's chests), and the way there is open.
/// </summary>
public sealed class WorldFinishedTests
{
    [Theory]
    [InlineData(0, 3, MenuManager.NextPlanetHint)]
    [InlineData(1, 3, MenuManager.NextPlanetHint)]
    [InlineData(2, 4, MenuManager.RocketHint)]
    [InlineData(0, 2, MenuManager.MineralsLeftHint)]
    [InlineData(2, 0, MenuManager.MineralsLeftHint)]
    public void TheLastLevelOfAPlanet_ShowsThePlanetDone_WithWhereToGoNext_AndTheMap(int world, int minerals, string hint)
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, startAt: (world, 2));
        Assert.True(game.UntilStarted());

        game.Inventory!.worldSpecialCollactable = minerals;
        game.Levels!.LevelChange(nextLevel: true);
        game.Host.RunSeconds(1f);

        var menus = game.Engine.FindFirst<MenuManager>()!;
        Assert.Equal(GameState.GameFinished, game.Game!.gameState);
        Assert.True(menus.gameFinishedPanel!.IsActiveInTree);
        Assert.Equal(hint, menus.gameFinishedHint!.Text);
        Assert.True(menus.finishedMapButton!.IsActiveInTree, "the panel's MAP button");
        Assert.True(game.Levels.IsWorldFinished());
        Assert.Equal(2, game.Store.GetInt(SavedKeys.LevelIndex, -1));

        // The map opened from the panel shows the next stop, which asks for this planet's minerals.
        var map = game.Engine.FindFirst<PlanetsController>()!;
        var next = map.planets[world + 1];
        Assert.Contains(next.planetStatsList, s => s.worldIndex == world && s.unlockAmount == 3);
    }
}
