/*
 * Starts the terrain design scene at a given size and counts the tiles LevelManager ends up
 * holding, after half a second for set-up. Sizes without a row or column must be refused at once.
 */
using Hexanaut.Content.World;
using Hexanaut.Game.World;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Content.World;

public sealed class TerrainDesignSceneTests
{
    [Fact]
    public void TheDesignScene_LaysOutAGridOfUnlockedTilesInsideAHiddenBorder()
    {
        using var world = new TestWorld();

        TerrainDesignScene.Start(world.Engine, 5, 4);
        world.Seconds(0.5f);

        var manager = LevelManager.instance;
        var tiles = manager.hexagonHolder!.Children.Select(c => c.Owner.Get<Hexagon>()!).ToList();
        Assert.Equal(20, tiles.Count);
        // Of 5 by 4 tiles, the border takes one on each side, leaving 3 * 2 = 6 open and 20 - 6 =
        // 14 hidden.
        Assert.Equal(6, tiles.Count(t => t.isUnlocked && t.Owner.ActiveFlag));
        Assert.Equal(14, tiles.Count(t => !t.state && !t.Owner.ActiveFlag));
        Assert.All(manager.levelConfigs, c => Assert.False(c.levelIsLodede));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, -1)]
    public void AGridWithoutRowsOrColumns_IsRefused(int width, int height)
    {
        using var world = new TestWorld();

        Assert.Throws<ArgumentOutOfRangeException>(() => TerrainDesignScene.Start(world.Engine, width, height));
    }
}
