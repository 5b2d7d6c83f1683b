using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Physics;

public sealed class LayerTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Water", 4)]
    [InlineData("Player", 7)]
    [InlineData("Enemy", 8)]
    [InlineData("Ground", 9)]
    [InlineData("Collectable", 10)]
    [InlineData("Portal", 12)]
    [InlineData("Tool", 14)]
    [InlineData("Gun", 15)]
    [InlineData("Chest", 16)]
    [InlineData("LockedTile", 17)]
    public void LayerNames_AndNumbers_RoundTrip(string name, int number)
    {
        Assert.Equal(number, PhysicsQueries.LayerNumber(name));
        Assert.Equal(name, PhysicsQueries.LayerName(number));
    }

    [Theory]
    [InlineData("player")]
    [InlineData("")]
    [InlineData("Nothing")]
    public void UnknownLayerNames_AreMinusOne(string name) => Assert.Equal(-1, PhysicsLayers.NumberOf(name));

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    [InlineData(20)]
    public void UnnamedOrInvalidLayers_HaveNoName(int layer) => Assert.Equal(string.Empty, PhysicsLayers.NameOf(layer));

    [Fact]
    public void LayerSets_AreBitsPerLayer()
    {
        var set = LayerSet.Of(PhysicsLayers.Player, PhysicsLayers.Ground, 40, -3);

        Assert.Equal((1u << 7) | (1u << 9), set.Bits);
        Assert.Equal(set, LayerSet.Named("Player", "Ground", "Nothing"));
        Assert.True(set.Contains(9));
        Assert.False(set.Contains(8));
        Assert.False(set.Contains(32));
        Assert.Equal(LayerSet.Of(7), set.Without(9));
        Assert.Equal(LayerSet.Of(7, 9, 31), set.With(31));
        Assert.True(LayerSet.All.Contains(31));
        Assert.False(LayerSet.QueryDefault.Contains(PhysicsLayers.IgnoreQueries));
        Assert.True(LayerSet.None.IsEmpty);
    }

    [Fact]
    public void CollisionMatrix_IsSymmetric_AndRejectsBadLayers()
    {
        using var w = PhysicsParts.NewWorld();
        var world = PhysicsParts.World;

        world.SetLayersCollide(PhysicsLayers.Player, PhysicsLayers.Water, false);

        Assert.False(world.LayersCollide(PhysicsLayers.Water, PhysicsLayers.Player));
        Assert.True(world.LayersCollide(PhysicsLayers.Player, PhysicsLayers.Ground));
        Assert.False(world.LayersCollide(-1, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.SetLayersCollide(0, 32, true));
    }
}
