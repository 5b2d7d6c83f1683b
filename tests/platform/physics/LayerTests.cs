/*
 * Pins down how layers are named and numbered, how a LayerSet packs them into bits, and which
 * pairs of layers a world lets collide. The name table is static and shared by the tests, so a
 * test that adds a name must leave the table as the others expect it. The collision matrix belongs
 * to a world, so only that test makes one.
 */
using Hexanaut.Game.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Physics;

public sealed class LayerTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("IgnoreQueries", 2)]
    public void ThePlatformsOwnLayers_AreNamed(string name, int number)
    {
        Assert.Equal(number, PhysicsLayers.NumberOf(name));
        Assert.Equal(name, PhysicsLayers.NameOf(number));
    }

    [Fact]
    public void ALayerNamed_IsFoundByItsName_UntilItsNameIsCleared()
    {
        PhysicsLayers.Name(31, "Probe");
        Assert.Equal(31, PhysicsLayers.NumberOf("Probe"));
        Assert.Equal("Probe", PhysicsLayers.NameOf(31));

        // Also puts the table back: another test here expects layer 31 to have no name.
        PhysicsLayers.Name(31, "");
        Assert.Equal(-1, PhysicsLayers.NumberOf("Probe"));
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsLayers.Name(32, "Nowhere"));
    }

    /// <summary>
    /// Matching is case-sensitive, and the empty text finds no layer even though unnamed layers
    /// report it as their name.
    /// </summary>
    [Theory]
    [InlineData("player")]
    [InlineData("")]
    [InlineData("Nothing")]
    public void UnknownLayerNames_AreMinusOne(string name) => Assert.Equal(-1, PhysicsLayers.NumberOf(name));

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    [InlineData(31)]
    public void UnnamedOrInvalidLayers_HaveNoName(int layer) => Assert.Equal(string.Empty, PhysicsLayers.NameOf(layer));

    [Fact]
    public void LayerSets_AreBitsPerLayer()
    {
        // Names come from the game's table, whichever test runs first.
        GameLayers.Name();
        var set = LayerSet.Of(GameLayers.Player, GameLayers.Ground, 40, -3);

        Assert.Equal((1u << 7) | (1u << 9), set.Bits);
        Assert.Equal(set, LayerSet.Named("Player", "Ground", "Nothing"));
        Assert.True(set.Contains(9));
        // C# takes a shift count modulo 32, so an unchecked 40 would have set bit 8.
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

        world.SetLayersCollide(GameLayers.Player, GameLayers.Water, false);

        // Set as Player and Water, asked as Water and Player: one call covers both orders.
        Assert.False(world.LayersCollide(GameLayers.Water, GameLayers.Player));
        Assert.True(world.LayersCollide(GameLayers.Player, GameLayers.Ground));
        Assert.False(world.LayersCollide(-1, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.SetLayersCollide(0, 32, true));
    }
}
