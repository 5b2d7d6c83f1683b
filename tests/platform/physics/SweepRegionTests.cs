using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Physics;

/// <summary>Sphere casts inside a sweep region give what the whole tree gives, and leave it to the tree otherwise.</summary>
public sealed class SweepRegionTests
{
    private static readonly LayerSet Ground = LayerSet.Of(GameLayers.Ground);

    /// <summary>Tiles that overlap their neighbours (tops at y = 0.5, one raised), and a box on another layer among them.</summary>
    private static void Field()
    {
        for (var x = 0; x < 4; x++)
        {
            for (var z = 0; z < 3; z++)
            {
                PhysicsParts.Hexagon($"tile {x},{z}", new Vector3(x * 1.5f, x == 2 && z == 1 ? 0.3f : 0f, z * 1.5f));
            }
        }

        PhysicsParts.Box("crate", new Vector3(1.5f, 1f, 1.5f), new Vector3(0.4f, 0.4f, 0.4f), GameLayers.Player);
    }

    // Thin casts down and aslant as the astronaut's feet make them: on tops, on a seam, on the raised tile's side,
    // from inside a tile, and past the field's edge.
    [Theory]
    [InlineData(1f, 1.2f, 1f, 0f, -1f, 0f, 2f)]
    [InlineData(0.75f, 1.2f, 0f, 0f, -1f, 0f, 2f)]
    [InlineData(1.5f, 1.2f, 1.5f, 0f, -1f, 0f, 2f)]
    [InlineData(2.2f, 0.7f, 1.5f, 1f, -0.2f, 0f, 1.5f)]
    [InlineData(3f, 1.2f, 1.5f, 0.3f, -1f, 0.2f, 2f)]
    [InlineData(3f, 0.2f, 1.5f, 0f, -1f, 0f, 1f)]
    [InlineData(5.2f, 1.2f, 0f, 0.4f, -1f, 0f, 2f)]
    public void ACastInTheRegion_HitsWhatTheTreeHits(float x, float y, float z, float dx, float dy, float dz, float reach)
    {
        using var w = PhysicsParts.NewWorld();
        Field();
        var world = PhysicsParts.World;
        var origin = new Vector3(x, y, z);
        var direction = new Vector3(dx, dy, dz);
        var byTree = world.CastSphere(origin, 0.01f, direction, out var expected, reach, Ground);

        world.BeginSweepRegion(new Vector3(-2f, -1f, -2f), new Vector3(7f, 3f, 5f), Ground);
        var answered = world.RegionAnswers;
        var inRegion = world.CastSphere(origin, 0.01f, direction, out var hit, reach, Ground);
        world.EndSweepRegion();

        Assert.Equal(answered + 1, world.RegionAnswers);
        Assert.Equal(byTree, inRegion);
        // On a seam two tiles are met at the same distance, and either may answer; the contact is the same.
        Assert.True(ReferenceEquals(expected.Collider, hit.Collider) || (x, z) == (0.75f, 0f), $"{expected.Collider} / {hit.Collider}");
        Assert.Equal(expected.Distance, hit.Distance, 4);
        Assert.True(Vector3.Distance(expected.Point, hit.Point) < 1e-4f, $"{expected.Point} / {hit.Point}");
        Assert.True(Vector3.Distance(expected.Normal, hit.Normal) < 1e-4f, $"{expected.Normal} / {hit.Normal}");
    }

    [Fact]
    public void CastsBeyondTheRegion_OfOtherLayers_OrAfterAChange_AreLeftToTheTree()
    {
        using var w = PhysicsParts.NewWorld();
        Field();
        var world = PhysicsParts.World;
        world.BeginSweepRegion(new Vector3(-1f, -1f, -1f), new Vector3(1f, 2f, 1f), Ground);
        var answered = world.RegionAnswers;

        // Reaching out of the box; another layer; then a tile moved under the region.
        Assert.True(world.CastSphere(new Vector3(0f, 1.2f, 0f), 0.01f, new Vector3(1f, -0.3f, 0f), out _, 5f, Ground));
        Assert.True(world.CastSphere(new Vector3(1.5f, 1.9f, 1.5f), 0.01f, -Vector3.UnitY, out var crate, 1f, LayerSet.Of(GameLayers.Player)));
        Assert.Equal("crate", crate.Collider.Name);
        var moved = PhysicsParts.Hexagon("newcomer", new Vector3(0f, 0.6f, 0f));
        Assert.True(world.CastSphere(new Vector3(0f, 1.5f, 0f), 0.01f, -Vector3.UnitY, out var top, 2f, Ground));
        world.EndSweepRegion();

        Assert.Equal(answered, world.RegionAnswers);
        Assert.Same(moved, top.Collider);
    }
}
