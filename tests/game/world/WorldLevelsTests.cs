/*
 * Starts a level manager from saved preferences and checks which world's levels it takes and which
 * of them stand, are unlocked or still wait. The preferences are written before the manager is
 * created, because it reads them as it comes up. ManagerWithTwoWorlds builds the two-world case,
 * and TileParts.Start then brings the levels themselves into the scene.
 */
using Hexanaut.Game.Core;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.World;

/// <summary>Each world's own levels, and a world that comes back as the player left it.</summary>
public sealed class WorldLevelsTests
{
    /// <summary>
    /// World 0 has the single level set on the manager itself; world 1 brings its own three.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    public void TheManager_PlaysTheSavedWorldsOwnLevels(int savedWorld, int expectedLevels)
    {
        using var world = new TestWorld();
        world.Preferences.SetInt(SavedKeys.WorldIndex, savedWorld);
        var manager = ManagerWithTwoWorlds(levelsOfWorld1: 3);

        Assert.Equal(savedWorld, manager.worldIndex);
        Assert.Equal(expectedLevels, manager.levelConfigs.Count);
    }

    [Fact]
    public void AFinishedWorld_ComesBackWithEveryLevelStandingAndUnlocked_NotSunkAgain()
    {
        using var world = new TestWorld();
        world.Preferences.SetInt(SavedKeys.WorldIndex, 1);
        for (var l = 0; l < 3; l++)
        {
            world.Preferences.SetInt(SavedKeys.LevelFinished(1, l), 1);
        }

        var manager = ManagerWithTwoWorlds(levelsOfWorld1: 3);
        TileParts.Start(world, manager);

        Assert.True(manager.IsWorldFinished());
        // With no unfinished level left to point at, the current level is 0 rather than an index
        // past the end.
        Assert.Equal(0, manager.currentLevel);
        foreach (var config in manager.levelConfigs)
        {
            Assert.True(config.levelIsLodede, $"level {config.levelIndex} stands");
            var level = config.currLeveleObj!.Get<Level>()!;
            Assert.All(level.activeHexagons, t => Assert.True(t.isUnlocked));
        }
    }

    [Fact]
    public void InAWorldPartlyDone_TheFinishedLevelsStandBehindTheCurrentOne_AndTheRestWaits()
    {
        using var world = new TestWorld();
        // Level 0 is saved as finished and level 1 as current, so each of the three levels is in a
        // different condition: done, current and waiting.
        world.Preferences.SetInt(SavedKeys.LevelIndex, 1);
        world.Preferences.SetInt(SavedKeys.LevelFinished(0, 0), 1);
        var manager = TileParts.Manager([TileParts.LevelTemplate(2), TileParts.LevelTemplate(2), TileParts.LevelTemplate(2)]);
        TileParts.Start(world, manager);

        Assert.Equal(1, manager.currentLevel);
        Assert.False(manager.IsWorldFinished());
        Assert.All(manager.levelConfigs[0].currLeveleObj!.Get<Level>()!.activeHexagons, t => Assert.True(t.isUnlocked));
        // The current level has not been played yet, so not one of its tiles may be unlocked,
        // unlike those of level 0.
        Assert.DoesNotContain(TileParts.CurrentLevel(manager).activeHexagons, t => t.isUnlocked);
        Assert.False(manager.levelConfigs[2].levelIsLodede);
    }

    private static LevelManager ManagerWithTwoWorlds(int levelsOfWorld1)
    {
        var obj = new SceneObject("LevelManager");
        // Kept inactive until both worlds are in place, since activation is when the manager picks
        // its world.
        obj.SetActiveFlag(false);
        var manager = obj.Add<LevelManager>();
        manager.levelConfigs.Add(new LevelConfig { levelIndex = 0, levelObject = TileParts.LevelTemplate(1) });
        // World 0's config stays empty: its level is the one put straight into
        // manager.levelConfigs above.
        manager.worldConfigs.Add(new WorldConfig());
        var world1 = new WorldConfig();
        for (var l = 0; l < levelsOfWorld1; l++)
        {
            // Levels are set 100 units apart along X so that they do not stand on top of each
            // other.
            world1.levelConfigs.Add(new LevelConfig { levelIndex = l, levelObject = TileParts.LevelTemplate(2), levelPosition = new(100f * l, 0f, 0f) });
        }

        manager.worldConfigs.Add(world1);
        obj.SetActiveFlag(true);
        return manager;
    }
}
