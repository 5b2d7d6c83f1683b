/*
 * Checks the terrain that a level manager lays out from a width, a row count and a hexagon size
 * when terrain generation is switched on. Each test makes a TestWorld, builds a manager through
 * DesignManager, and runs 0.15 s so that the manager's delayed start has passed. It then reads the
 * generated tiles as children of the holder, whose order is row by row: index = row * width +
 * column.
 */
using System.Numerics;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.World;

public sealed class GenerateTerrainTests
{
    /// <summary>
    /// The object stays inactive while its fields are filled in, so the manager wakes with the
    /// complete set-up when the flag is raised at the end.
    /// </summary>
    private static LevelManager DesignManager(int width, int height, float size, Vector3 holderPosition = default, Vector3 holderRotation = default)
    {
        var obj = new SceneObject("LevelManager");
        obj.SetActiveFlag(false);
        var manager = obj.Add<LevelManager>();
        manager.generateTerrain = true;
        manager.width = width;
        manager.heightSegments = height;
        manager.hexagon = new HexagonModel { size = size };
        manager.hexagonTemplate = Templates.Create("inner");
        manager.hexagonEmptyTemplate = Templates.Create("border");
        manager.hexagonHolder = new SceneObject("holder", obj.Transform).Transform;
        manager.hexagonHolderPosition = holderPosition;
        manager.hexagonHolderRotation = holderRotation;
        manager.levelConfigs.Add(new LevelConfig { levelObject = Templates.Create("level") });
        obj.SetActiveFlag(true);
        return manager;
    }

    /// <summary>
    /// In a 3 by 3 grid only row 1, column 1 has no outer edge, which is index 1 * 3 + 1 = 4, the
    /// fifth name.
    /// </summary>
    [Fact]
    public void AThreeByThreeGrid_UsesTheTileTemplateOnlyForTheCentre()
    {
        using var world = new TestWorld();
        var manager = DesignManager(3, 3, 1f);

        world.Seconds(0.15f);

        var names = manager.hexagonHolder!.Children.Select(c => c.Owner.Name).ToArray();
        Assert.Equal(["border", "border", "border", "border", "inner", "border", "border", "border", "border"], names);
        Assert.False(manager.levelConfigs[0].levelIsLodede); // no level is played in design mode
    }

    /// <summary>
    /// For size 1 a column is sqrt(3) = 1.7320508 wide and a row 1.5 deep, and even rows are
    /// shifted by half a column. Row 2, column 3 gives x = 3 * 1.7320508 + 0.8660254 = 6.0621777
    /// and z = 2 * 1.5 = 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.8660254f, 0f)]
    [InlineData(1, 0, 0f, 1.5f)]
    [InlineData(2, 3, 6.0621777f, 3f)]
    public void GeneratedTiles_StandInOffsetRows(int row, int column, float x, float z)
    {
        using var world = new TestWorld();
        var manager = DesignManager(5, 4, 1f);

        world.Seconds(0.15f);

        var tile = manager.hexagonHolder!.Children[(row * 5) + column];
        Assert.Equal(x, tile.Position.X, 4);
        Assert.Equal(0f, tile.Position.Y, 4);
        Assert.Equal(z, tile.Position.Z, 4);
    }

    [Fact]
    public void TheHolder_IsPlacedAfterwards_AndTheTilesMoveWithIt()
    {
        using var world = new TestWorld();
        var manager = DesignManager(2, 2, 1f, new Vector3(10f, 1f, 0f), new Vector3(0f, 90f, 0f));

        world.Seconds(0.15f);

        // The local position keeps the plain grid offset, which shows that the holder's placement
        // is not mixed into the tiles.
        var first = manager.hexagonHolder!.Children[0];
        Assert.Equal(new Vector3(0.8660254f, 0f, 0f), first.LocalPosition);
        // A quarter turn about y takes local +x to world -z.
        Assert.True(Vector3.Distance(new Vector3(10f, 1f, -0.8660254f), first.Position) < 1e-4f, $"tile at {first.Position}");
    }
}
