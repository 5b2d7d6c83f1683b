/*
 * Builds the level manager from shipped content, finds a creature's tile in the map data and
 * follows that creature from hidden to walking. The tile is unlocked directly on the level, and
 * the creature is then sampled for about three seconds against the bounds of its tile.
 */
using System.Numerics;
using Hexanaut.Content.World;
using Hexanaut.Game.Combat;
using Hexanaut.Game.Core;
using Hexanaut.Game.World;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Content.Combat;

/// <summary>The shipped levels' creatures and guns, from their real templates.</summary>
public sealed class LevelCreatureTests
{
    [Fact]
    public void ACreatureOnALockedTile_WaitsHidden_ThenRisesWithItsTile_AndWandersTheGround()
    {
        using var world = new TestWorld();
        var manager = WorldContent.BuildLevelManager(world.Engine);
        world.Seconds(1f);
        manager.LevelChange(true);
        world.Seconds(1f);
        var map = WorldContent.LoadLevels()[manager.currentLevel];
        var level = manager.levelConfigs[manager.currentLevel].currLeveleObj!.Get<Level>()!;
        // The index found in the map data is used on activeHexagons too, so both lists must keep
        // the same tile order.
        var index = map.Tiles.ToList().FindIndex(t => t.Feature == MapFeature.Enemy);
        Assert.True(index >= 0, "the level has a creature");
        var tile = level.activeHexagons[index];
        var creature = tile.Owner.GetInChildren<EnemyAI>(includeInactive: true)!;
        Assert.False(creature.Owner.IsActiveInTree);
        Assert.Equal(GameLayers.Enemy, creature.Owner.Layer);

        level.UnlockHexagon(index);
        Assert.True(world.Until(() => creature.HasStarted, 10f));
        var top = tile.Transform.Position.Y + WorldDimensions.GroundTop;
        var centre = new Vector2(tile.Transform.Position.X, tile.Transform.Position.Z);
        var furthest = 0f;
        for (var i = 0; i < 30; i++)
        {
            world.Seconds(0.1f);
            var at = creature.Transform.Position;
            // Keeps the greatest distance from the start, since a creature that walked out and
            // back could end near where it began.
            furthest = float.Max(furthest, Vector3.Distance(creature.StartPosition, at));
            // Its tile is an island of one: it wanders on it and never walks into the water.
            Assert.InRange(Vector2.Distance(centre, new Vector2(at.X, at.Z)), 0f, WorldDimensions.TileSize);
            // Heights are compared after rounding to one decimal place, which leaves room for
            // small differences from the ground.
            Assert.Equal(top, at.Y, 1);
        }

        Assert.True(creature.Owner.IsActiveInTree);
        Assert.False(creature.IsChasing);
        Assert.True(creature.navigationAgent!.IsOnSurface);
        Assert.True(furthest > 0.5f, "it walked");
    }
}
