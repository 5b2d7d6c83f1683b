using System.Numerics;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Content.World;

public sealed class TileTemplateTests
{
    /// <summary>The astronaut's water test: a small box half a metre above its feet, on the water layer.</summary>
    private static bool UnderWater(Vector3 feet) =>
        PhysicsQueries.CollidersInBox(feet + new Vector3(0f, 0.5f, 0f), new Vector3(0.25f), Quaternion.Identity, LayerSet.Of(GameLayers.Water)).Length > 0;

    [Fact]
    public void ASunkenTile_IsWaterUpToTheDrawnSurface_ARisenOneIsDry_AndTheShoreStationIsDry()
    {
        using var world = new TestWorld();
        TileParts.Manager([], stationTemplate: StationTemplate.Build());
        var template = TileTemplate.Build();
        var open = Templates.Clone(template, HexGrid.CellPosition(1, 0, WorldDimensions.TileSize), Quaternion.Identity).Get<Hexagon>()!;
        open.isUnlocked = true;
        var sunk = Templates.Clone(template, HexGrid.CellPosition(1, 1, WorldDimensions.TileSize), Quaternion.Identity).Get<Hexagon>()!;
        world.Frames(3);
        var walk = new Vector3(0f, WorldDimensions.GroundTop, 0f);
        var wading = new Vector3(0f, WorldDimensions.WaterSurface - MovmentController.SeaWadingDepth, 0f);
        // Knee-deep is the first depth the water test counts: its box starts a quarter metre above the feet.
        var ankleDeep = new Vector3(0f, WorldDimensions.WaterSurface - 0.2f, 0f);

        Assert.True(UnderWater(sunk.Transform.Position + wading));
        Assert.False(UnderWater(sunk.Transform.Position + ankleDeep));
        Assert.False(UnderWater(sunk.Transform.Position + walk), "above the drawn surface is dry");
        Assert.False(UnderWater(open.Transform.Position + walk));
        // At the shore: the edge of the risen tile, under the station that faces the sunken one.
        Assert.False(UnderWater(open.Transform.Position + walk + new Vector3(1.3f, 0f, 0f)));

        sunk.UnlockGround(true);
        world.Frames(2);
        Assert.False(UnderWater(sunk.Transform.Position + wading));
    }
}
