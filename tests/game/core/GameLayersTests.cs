/*
 * Checks that GameLayers.Name enters each listed layer in the platform's table, looking the pair
 * up by name and by number so that a mismatch in either direction fails.
 */
using Hexanaut.Game.Core;
using Hexanaut.Platform.Physics;
using Xunit;

namespace Hexanaut.Tests.Game.Core;

public sealed class GameLayersTests
{
    [Theory]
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
    [InlineData("SpaceMap", 20)]
    public void TheGamesLayers_AreNamedInThePlatformsTable(string name, int number)
    {
        GameLayers.Name();

        Assert.Equal(number, PhysicsLayers.NumberOf(name));
        Assert.Equal(name, PhysicsLayers.NameOf(number));
    }
}
