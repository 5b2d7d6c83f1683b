using System.Numerics;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Content.World;

public sealed class StationTemplateTests
{
    /// <summary>
    /// A risen tile (its own marker hidden, as the unlock leaves it) among six sunken neighbours: the box of the station
    /// on each side, placed and turned as a tile places it, overlaps the marker of the neighbour on that side and none of
    /// the two beside it.
    /// </summary>
    [Fact]
    public void EachStationsBox_ReachesTheNeighboursMarkerOnItsSide_AndNoOther()
    {
        using var world = new TestWorld();
        var template = TileTemplate.Build();
        var centre = HexGrid.CellPosition(3, 3, WorldDimensions.TileSize);
        var neighbours = new[] { (3, 4), (4, 3), (4, 2), (3, 2), (2, 2), (2, 3) }; // at 0°, 60°, ..., 300° from an odd-row tile
        var own = Templates.Clone(template, centre, Quaternion.Identity);
        var around = neighbours.Select(n => Templates.Clone(template, HexGrid.CellPosition(n.Item1, n.Item2, WorldDimensions.TileSize), Quaternion.Identity)).ToArray();
        var station = StationTemplate.Build().Get<BoxCollider>()!;
        world.Frames(2);
        own.Get<Hexagon>()!.lockedHexagonCollider!.SetActiveFlag(false);
        world.Frame();

        var found = new Collider?[8];
        for (var i = 0; i < 6; i++)
        {
            var theta = i * float.Pi / 3f;
            var offset = new Vector3(float.Cos(theta) * WorldDimensions.StationRadius, 2.3f, float.Sin(theta) * WorldDimensions.StationRadius);
            var yaw = float.Atan2(offset.Z, offset.X) * (180f / float.Pi) * 0.5f;
            var count = PhysicsQueries.CollidersInBoxInto(centre + offset, station.Size * 0.5f, MathX.FromEuler(0f, yaw, 0f), found, LayerSet.Of(GameLayers.LockedTile));

            var tiles = found.Take(count).Select(c => c!.Owner.GetInAncestors<Hexagon>()!.Owner).ToList();
            Assert.Equal([around[i]], tiles);
        }
    }
}
