/*
 * Checks how the level manager chooses a world and a level, sets the level up, moves between
 * levels and worlds, and saves and restores unlocked tiles. Most tests write preferences first,
 * create the manager, let its delayed start run, and then compare the stored keys and the order of
 * the recorded channel events. The world is settled as the manager is made, but the level only
 * about 0.1 s later, so saving in between is a case of its own. Stored tiles return only under
 * certain conditions, and the later tests take those one at a time. Two tests also require that
 * saving in play allocates nothing.
 */
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Space;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.World;

public sealed class LevelManagerTests
{
    /// <summary>
    /// An override of -1 means none, so the saved world is used. A number outside the configured
    /// worlds becomes 0, whether it was saved (7 of 3) or forced: an override of 4 with two worlds
    /// gives 0, and does not fall back to the saved 1.
    /// </summary>
    [Theory]
    [InlineData(-1, 7, 3, 0)]
    [InlineData(-1, 1, 2, 1)]
    [InlineData(-1, 1, 1, 0)]
    [InlineData(1, 0, 2, 1)]
    [InlineData(4, 1, 2, 0)]
    [InlineData(-1, -3, 2, 0)]
    public void SetupWorld_SettlesOnAConfiguredWorld_AndWritesItBack(int worldOverride, int saved, int worlds, int expected)
    {
        using var world = new TestWorld();
        world.Preferences.SetInt(SavedKeys.WorldIndex, saved);

        var manager = TileParts.Manager([TileParts.LevelTemplate(1)], worlds, worldOverride);

        // No frame has run yet, so the choice is made while the manager is being created. The
        // default of -9 cannot be mistaken for a result, so it would reveal a key that was not
        // written.
        Assert.Equal(expected, manager.worldIndex);
        Assert.Equal(expected, world.Preferences.GetInt(SavedKeys.WorldIndex, -9));
    }

    /// <summary>
    /// The level follows the same pattern as the world: -1 forces nothing, while 0 is a real
    /// override that wins over a saved 2. With three levels the valid range is 0 to 2, so a saved 3
    /// or -2 starts level 0.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 1)]
    [InlineData(3, -1, 0)]
    [InlineData(0, 2, 2)]
    [InlineData(2, 0, 0)]
    [InlineData(-2, -1, 0)]
    public void DelayedStart_PlaysTheSavedOrForcedLevel_AndWritesItBack(int saved, int levelOverride, int expected)
    {
        using var world = new TestWorld();
        world.Preferences.SetInt(SavedKeys.LevelIndex, saved);
        var templates = new[] { TileParts.LevelTemplate(1), TileParts.LevelTemplate(1), TileParts.LevelTemplate(1) };
        var manager = TileParts.Manager(templates, overrideLevelIndex: levelOverride);
        using var channels = new ChannelRecorder();

        // After 0.05 s the delayed start must not have run; 0.15 s in total is past it. The
        // recorder is made before the first frame, so it would catch an early event.
        world.Seconds(0.05f);
        Assert.Empty(channels.Events);
        world.Seconds(0.1f);

        Assert.Equal(expected, manager.currentLevel);
        Assert.Equal(expected, world.Preferences.GetInt(SavedKeys.LevelIndex, -9));
        // The second argument is True only for this first set-up; later level changes raise the
        // event with False. DataLoad comes after it, so its listeners already know the level.
        Assert.Equal([$"LevelChange({expected},True)", "DataLoad"], channels.Events);
        var config = manager.levelConfigs[expected];
        Assert.True(config.levelIsLodede);
        Assert.True(config.currLeveleObj.IsSet());
        Assert.Equal(config.levelPosition, config.currLeveleObj.Transform.Position);
        Assert.Same(manager.Transform, config.currLeveleObj.Transform.Parent);
    }

    /// <summary>
    /// Forces level 7 where only 0 and 1 exist. The replacement is treated as the real choice: its
    /// object is made, and 0 is both the current level and the stored one, so the next start does
    /// not repeat the fallback.
    /// </summary>
    [Fact]
    public void ALevelWithoutARecord_PlaysLevelZero_WithAWarningThatSaysWhy()
    {
        using var world = new TestWorld();
        var manager = TileParts.Manager([TileParts.LevelTemplate(1), TileParts.LevelTemplate(1)], overrideLevelIndex: 7);

        var level = TileParts.Start(world, manager);

        Assert.Same(manager.levelConfigs[0].currLeveleObj, level.Owner);
        Assert.Equal(0, manager.currentLevel);
        Assert.Equal(0, world.Preferences.GetInt(SavedKeys.LevelIndex, -9));
        Assert.Contains(world.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("No level configuration for level 7; level 0 is played instead.", StringComparison.Ordinal));
    }

    [Fact]
    public void ForwardFromLevelZeroOfThree_SavesFinishesReportsAndSetsUpLevelOne()
    {
        using var world = new TestWorld();
        var session = world.Spawn<SessionManager>("session");
        session.shouldUseSDK = true;
        // The first number is the count of tiles, and those after it are the positions that start
        // unlocked. Level 0 therefore has three tiles, of which only tile 1 is open.
        var manager = TileParts.Manager([TileParts.LevelTemplate(3, 1), TileParts.LevelTemplate(2), TileParts.LevelTemplate(2)]);
        var level0 = TileParts.Start(world, manager);
        world.Frame();
        // Taken after the start, so that the report made when the level was set up does not count
        // as the one expected from the change.
        var reports = world.Engine.Analytics.Events.Count;
        using var channels = new ChannelRecorder();

        manager.LevelChange(true);

        // The order matters: both saves come before the new level is announced, so what is written
        // still belongs to the level being left.
        Assert.Equal(["DataSave", "DataSave", "LevelChange(1,False)", "DataLoad"], channels.Events);
        // The tile key takes level, world and position, while the finished key below takes world
        // and then level. A locked tile gets no key, so tile 0 must be missing altogether.
        Assert.Equal(1, world.Preferences.GetInt(SavedKeys.LevelHexagon(0, 0, 1), -1));
        Assert.False(world.Preferences.HasKey(SavedKeys.LevelHexagon(0, 0, 0)));
        Assert.Equal(1, world.Preferences.GetInt(SavedKeys.LevelFinished(0, 0), 0));
        Assert.True(world.Engine.Analytics.Events.Count > reports);
        Assert.Equal(1, manager.currentLevel);
        Assert.Equal(1, world.Preferences.GetInt(SavedKeys.LevelIndex, -9));
        Assert.True(manager.levelConfigs[1].currLeveleObj.IsSet());
        Assert.True(level0.Owner.IsActiveInTree); // earlier levels stay in place
    }

    [Fact]
    public void ForwardFromTheLastLevel_FinishesTheGame_AndTheWorldStaysAtItsLastLevel()
    {
        using var world = new TestWorld();
        // Scene 1 is registered with an empty builder, so a request for it finds a scene but
        // builds nothing.
        world.Engine.Scenes.Register(1, "main", _ => { });
        var game = world.Spawn<GameManager>("game");
        world.Preferences.SetInt(SavedKeys.LevelIndex, 2);
        var manager = TileParts.Manager([TileParts.LevelTemplate(1), TileParts.LevelTemplate(1), TileParts.LevelTemplate(1)]);
        world.Seconds(0.6f); // the game has started
        var reports = world.Engine.Analytics.Events.Count;
        using var channels = new ChannelRecorder();

        // Level 2 is the last of three, so there is nothing to go forward to: the level is marked
        // as finished and the game state changes, but the current and the stored level both stay
        // at 2.
        manager.LevelChange(true);

        Assert.Equal(1, world.Preferences.GetInt(SavedKeys.LevelFinished(0, 2), 0));
        Assert.Equal(GameState.GameFinished, game.gameState);
        Assert.Equal(2, manager.currentLevel);
        Assert.Equal(2, world.Preferences.GetInt(SavedKeys.LevelIndex, -9));
        Assert.DoesNotContain(channels.Events, e => e.StartsWith("LevelChange", StringComparison.Ordinal));
        // No session manager is in this scene, and the number of reports stays as it was; the next
        // test adds one and expects the report of the end.
        Assert.Equal(reports, world.Engine.Analytics.Events.Count);
    }

    /// <summary>
    /// The world's end saves the tiles first raised on its last level and its portal with keys made with the level, and
    /// reports the end with the report made as the level was set up.
    /// </summary>
    [Fact]
    public void ForwardFromTheLastLevel_SavesTilesRaisedInPlay_AndItsPortal_AndReportsTheEnd_WithoutGarbage()
    {
        using var world = new TestWorld();
        world.Engine.Scenes.Register(1, "main", _ => { });
        var boot = new SceneObject("session");
        // Kept inactive until its fields are set, so that the component does not wake with
        // reporting off or while still enabled.
        boot.SetActiveFlag(false);
        var session = boot.Add<SessionManager>();
        session.shouldUseSDK = true;
        session.Enabled = false; // it reports, but opens no scene
        boot.SetActiveFlag(true);
        var game = world.Spawn<GameManager>("game");
        world.Preferences.SetInt(SavedKeys.LevelIndex, 1);
        // The last level has six tiles with tile 0 open from the start. Tiles 2, 3 and 5 are
        // unlocked further down, which leaves 1 and 4 locked.
        var manager = TileParts.Manager([TileParts.LevelTemplate(1), TileParts.LevelTemplate(6, 0)]);
        world.Seconds(0.6f); // the game has started
        var level = TileParts.CurrentLevel(manager);
        var portal = new SceneObject("portal", level.Transform).Add<Portal>();
        portal.level = level;
        portal.teleportMachineKrystalCount = 2;
        // The managers are found, and the save path runs once, before the count.
        _ = GameManager.instance;
        _ = MenuManager.instance;
        _ = CharacterController.instance;
        // This rehearsal comes before the tiles are unlocked. Their keys are therefore written for
        // the first time inside the measured call, which is the case that must not allocate.
        manager.SaveLevel();
        foreach (var p in new[] { 2, 3, 5 })
        {
            level.UnlockHexagon(p);
        }

        world.Frame();

        // Only the level change lies between the two readings; everything that allocates for the
        // test's own sake comes before or after them.
        var before = GC.GetAllocatedBytesForCurrentThread();
        manager.LevelChange(true);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(GameState.GameFinished, game.gameState);
        // A tile is stored under its position with the position as its value, and -1 is the
        // default for a missing key, so the list reads as the unlocked tiles with gaps at 1 and 4.
        Assert.Equal(new[] { 0, -1, 2, 3, -1, 5 }, Enumerable.Range(0, 6).Select(p => world.Preferences.GetInt(SavedKeys.LevelHexagon(1, 0, p), -1)));
        Assert.Equal(1, world.Preferences.GetInt(SavedKeys.LevelFinished(0, 1), 0));
        Assert.Equal(2, world.Preferences.GetInt(SavedKeys.PortalKrystals(0, 1), 0));
        Assert.Equal(["ProgressionStart", "ProgressionComplete"], world.Engine.Analytics.Events.Select(e => e.Name));
        Assert.Equal(0, bytes);
    }

    /// <summary>A fresh game lost before any level change (drowned on the first island) makes its first save in play.</summary>
    [Fact]
    public void ALostPlay_MakingTheGamesFirstSave_SavesTheLevelAndTheCoins_WithoutGarbage()
    {
        using var world = new TestWorld();
        world.Engine.Scenes.Register(1, "main", _ => { });
        var game = world.Spawn<GameManager>("game");
        // Tiles 0 and 1 are open from the start, so the first save has something to write although
        // nothing was unlocked in play.
        TileParts.Manager([TileParts.LevelTemplate(4, 0, 1)]);
        world.Seconds(0.6f); // the game has started
        // The managers are found, the game-over panel shown once and a channel raised once (as the tiles rising at the
        // level's set-up do in the game), before the count.
        _ = GameManager.instance;
        _ = Hexanaut.Game.World.LevelManager.instance;
        // The panel is shown once and the play panel brought back, so the measured call shows it a
        // second time and the game is left as in play.
        MenuManager.instance.TogglePanel(PanelType.GameOver, true);
        MenuManager.instance.TogglePanel(PanelType.GamePlay, true);
        var channel = new ListenerList<Action>();
        channel.Add(() => { });
        channel.Raise(0, static (listener, _) => listener());
        // Set just before the count, so that the stored 3 can only come from the save made by the
        // lost play.
        CharacterController.instance.money = 3f;
        world.Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // No save is made by the test before this call; it has to write the coins and the open
        // tiles by itself.
        game.GameOver();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(GameState.GameOver, game.gameState);
        Assert.Equal(3f, world.Preferences.GetFloat(SavedKeys.Money, 0f));
        Assert.Equal(1, world.Preferences.GetInt(SavedKeys.LevelHexagon(0, 0, 1), -1));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void BackFromLevelOne_ReusesLevelZerosObject_WithEveryTileUnlocked()
    {
        using var world = new TestWorld();
        var manager = TileParts.Manager([TileParts.LevelTemplate(3), TileParts.LevelTemplate(2)]);
        var level0 = TileParts.Start(world, manager);
        world.Frame();
        manager.LevelChange(true);
        world.Frame();
        // Taken while level 1 is current, so that an extra object at the root of the scene after
        // going back would change the number.
        var objectsBefore = world.Engine.Roots.Count;
        using var channels = new ChannelRecorder();

        manager.LevelChange(false);

        // The same instance must return. None of its three tiles was open when it was left, so the
        // unlocked state and the immediate height of 0, the ground height of these tiles, come
        // from the way back.
        Assert.Same(level0, TileParts.CurrentLevel(manager));
        Assert.All(level0.activeHexagons, t => Assert.True(t.isUnlocked));
        Assert.All(level0.activeHexagons, t => Assert.Equal(0f, t.hexagonMesh!.Transform.LocalPosition.Y));
        Assert.Equal(objectsBefore, world.Engine.Roots.Count);
        // Going back raises one DataSave where going forward raises two.
        Assert.Equal(["DataSave", "LevelChange(0,False)", "DataLoad"], channels.Events);
        Assert.Equal(0, world.Preferences.GetInt(SavedKeys.LevelIndex, -9));
    }

    /// <summary>
    /// There is no level before 0. The save is still raised, but no level is announced or loaded,
    /// and the current one stays.
    /// </summary>
    [Fact]
    public void BackFromLevelZero_OnlyRaisesTheSave()
    {
        using var world = new TestWorld();
        var manager = TileParts.Manager([TileParts.LevelTemplate(1), TileParts.LevelTemplate(1)]);
        TileParts.Start(world, manager);
        using var channels = new ChannelRecorder();

        manager.LevelChange(false);

        Assert.Equal(["DataSave"], channels.Events);
        Assert.Equal(0, manager.currentLevel);
    }

    [Fact]
    public void ChangeWorld_ToTheCurrentWorld_StoresNothingAndDoesNotReload()
    {
        using var world = new TestWorld();
        var loads = 0;
        world.Engine.Scenes.Register(1, "main", _ => loads++);
        var manager = TileParts.Manager([TileParts.LevelTemplate(1)], worlds: 2);
        TileParts.Start(world, manager);
        // A mark, not a real level: a change of world resets the stored level to 0, so a 5 that
        // survives proves that nothing was written.
        world.Preferences.SetInt(SavedKeys.LevelIndex, 5);
        using var channels = new ChannelRecorder();

        manager.ChangeWorld(0);
        // One frame gives a requested scene load the chance to run, so that a count of zero means
        // that none was asked for.
        world.Frame();

        Assert.Equal((0, 5, 0), (world.Preferences.GetInt(SavedKeys.WorldIndex, -9), world.Preferences.GetInt(SavedKeys.LevelIndex, -9), loads));
        Assert.Empty(channels.Events);
    }

    [Fact]
    public void ChangeWorld_ToAnotherWorld_SavesItWithLevelZero_ReloadsAndRaisesTheSave()
    {
        using var world = new TestWorld();
        var loads = 0;
        world.Engine.Scenes.Register(1, "main", _ => loads++);
        var manager = TileParts.Manager([TileParts.LevelTemplate(1), TileParts.LevelTemplate(1)], worlds: 2);
        // Starts from level 1, so that the stored 0 afterwards is a change made by ChangeWorld and
        // not the value it began with.
        world.Preferences.SetInt(SavedKeys.LevelIndex, 1);
        TileParts.Start(world, manager);
        using var channels = new ChannelRecorder();

        manager.ChangeWorld(1);
        // The load is counted after a frame, as in the test above, and must have happened exactly
        // once.
        world.Frame();

        Assert.Equal((1, 0, 1), (world.Preferences.GetInt(SavedKeys.WorldIndex, -9), world.Preferences.GetInt(SavedKeys.LevelIndex, -9), loads));
        Assert.Equal(["DataSave"], channels.Events);
    }

    /// <summary>
    /// DidSaveLevel holds the number of the level whose tiles were saved, not a yes or no. Level 2
    /// is started, so only a 2 brings the tiles back; 1 names another level and -1 none.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(-1, false)]
    public void SavedTiles_AreRestoredOnTheFirstSetUp_OnlyWhenTheSavedLevelMatches(int didSaveLevel, bool restored)
    {
        using var world = new TestWorld();
        world.Preferences.SetInt(SavedKeys.LevelIndex, 2);
        world.Preferences.SetInt(SavedKeys.DidSaveLevel, didSaveLevel);
        foreach (var p in new[] { 0, 3, 4 })
        {
            world.Preferences.SetInt(SavedKeys.LevelHexagon(2, 0, p), p);
        }

        // All six tiles of level 2 start locked, so any open one must come from the store.
        var manager = TileParts.Manager([TileParts.LevelTemplate(1), TileParts.LevelTemplate(1), TileParts.LevelTemplate(6)]);
        using var channels = new ChannelRecorder();
        var level = TileParts.Start(world, manager);
        world.Frames(2);

        var unlocked = level.activeHexagons.Select((t, i) => (t, i)).Where(x => x.t.isUnlocked).Select(x => x.i);
        Assert.Equal(restored ? [0, 3, 4] : Array.Empty<int>(), unlocked);
        Assert.Equal(["LevelChange(2,True)", "DataLoad"], channels.Events);
        // Restored tiles stand at their ground height after two frames, without the rise that
        // takes two seconds in play.
        Assert.All(level.activeHexagons.Where(t => t.isUnlocked), t => Assert.Equal(0f, t.hexagonMesh!.Transform.LocalPosition.Y));
    }

    /// <summary>
    /// Level 1 has a saved tile and is named as the saved level, but play starts at level 0.
    /// Entering level 1 through a level change must show it with its tiles locked, since saved
    /// tiles are for the first set-up only.
    /// </summary>
    [Fact]
    public void SavedTiles_OfALevelEnteredLater_AreNotRestored()
    {
        using var world = new TestWorld();
        world.Preferences.SetInt(SavedKeys.DidSaveLevel, 1);
        world.Preferences.SetInt(SavedKeys.LevelHexagon(1, 0, 0), 0);
        var manager = TileParts.Manager([TileParts.LevelTemplate(1), TileParts.LevelTemplate(2)]);
        TileParts.Start(world, manager);

        manager.LevelChange(true);
        world.Frames(2);

        Assert.All(TileParts.CurrentLevel(manager).activeHexagons, t => Assert.False(t.isUnlocked));
    }

    /// <summary>
    /// No tile key is stored here, so the finished mark alone must open all four tiles.
    /// </summary>
    [Fact]
    public void AFinishedLevel_IsRestoredWhole()
    {
        using var world = new TestWorld();
        world.Preferences.SetInt(SavedKeys.DidSaveLevel, 0);
        world.Preferences.SetInt(SavedKeys.LevelFinished(0, 0), 1);
        var manager = TileParts.Manager([TileParts.LevelTemplate(4)]);

        var level = TileParts.Start(world, manager);
        world.Frames(2);

        Assert.All(level.activeHexagons, t => Assert.True(t.isUnlocked));
    }

    /// <summary>
    /// The stored value, not the position in the key, names the tile to open. With three tiles only
    /// 0 to 2 are valid, so both a value too high and a negative one must be skipped without an
    /// error being logged.
    /// </summary>
    [Theory]
    [InlineData(999)]
    [InlineData(-7)]
    public void ASavedTilePositionOutsideTheList_IsIgnored(int savedValue)
    {
        using var world = new TestWorld();
        world.Preferences.SetInt(SavedKeys.DidSaveLevel, 0);
        world.Preferences.SetInt(SavedKeys.LevelHexagon(0, 0, 1), savedValue);
        var manager = TileParts.Manager([TileParts.LevelTemplate(3)]);

        var level = TileParts.Start(world, manager);
        world.Frames(2);

        Assert.All(level.activeHexagons, t => Assert.False(t.isUnlocked));
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PauseAndQuit_SaveTheLevelAndItsUnlockedTiles(bool quit)
    {
        using var world = new TestWorld();
        world.Preferences.SetInt(SavedKeys.LevelIndex, 1);
        var manager = TileParts.Manager([TileParts.LevelTemplate(1), TileParts.LevelTemplate(5, 0, 3, 4)]);
        var level = TileParts.Start(world, manager);
        world.Frame();
        using var channels = new ChannelRecorder();

        // Both ways out must leave the same store behind. In the pause case the game is also
        // resumed, and the single DataSave expected below shows that only the pause saves.
        if (quit)
        {
            world.Engine.Quit();
        }
        else
        {
            world.Engine.SetPaused(true);
            world.Engine.SetPaused(false); // resuming saves nothing more
        }

        Assert.Equal(1, world.Preferences.GetInt(SavedKeys.DidSaveLevel, -9));
        // Reads tiles 0, 3 and 4 as stored and 1 and 2 as missing, matching the positions that
        // were open in the template.
        Assert.Equal(new[] { 0, -1, -1, 3, 4 }, Enumerable.Range(0, 5).Select(p => world.Preferences.GetInt(SavedKeys.LevelHexagon(1, 0, p), -1)));
        Assert.Equal(["DataSave"], channels.Events);
        Assert.True(level.activeHexagons[0].isUnlocked);
    }

    /// <summary>
    /// At 0.05 s the manager exists but its level does not. A save now would have no tiles to
    /// describe, so the stored level mark and the tiles 0 and 2 of the last play must stay as they
    /// are for the next start.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PauseOrQuit_BeforeTheLevelIsSetUp_LeavesTheLastSaveToBeRestored(bool quit)
    {
        using var world = new TestWorld();
        world.Preferences.SetInt(SavedKeys.LevelIndex, 1);
        world.Preferences.SetInt(SavedKeys.DidSaveLevel, 1);
        foreach (var p in new[] { 0, 2 })
        {
            world.Preferences.SetInt(SavedKeys.LevelHexagon(1, 0, p), p);
        }

        TileParts.Manager([TileParts.LevelTemplate(1), TileParts.LevelTemplate(4)]);
        world.Seconds(0.05f);
        if (quit)
        {
            world.Engine.Quit();
        }
        else
        {
            world.Engine.SetPaused(true);
        }

        Assert.Equal(1, world.Preferences.GetInt(SavedKeys.DidSaveLevel, -9));
        Assert.Equal(new[] { 0, -1, 2, -1 }, Enumerable.Range(0, 4).Select(p => world.Preferences.GetInt(SavedKeys.LevelHexagon(1, 0, p), -1)));
    }

    [Fact]
    public void SaveLevel_MarksItsLevel_SoTheNextSceneRestoresTheTilesOfALostPlay()
    {
        // The store outlives both worlds, as saved preferences outlive a scene. The first world is
        // disposed at the end of its block, before the second one is made.
        var store = new MemoryPreferenceStore();
        using (var first = new TestWorld(preferences: store))
        {
            var manager = TileParts.Manager([TileParts.LevelTemplate(4, 1)]);
            var level = TileParts.Start(first, manager);
            // Tile 3 is locked in the template and tile 1 open, so in the second world an open
            // tile 3 can only come from the save.
            level.UnlockHexagon(3);
            manager.SaveLevel(); // as a lost play does
        }

        using var second = new TestWorld(preferences: store);
        // Started without a saved or forced level, both worlds play level 0, so the level mark
        // written by the first one matches in the second.
        var again = TileParts.Start(second, TileParts.Manager([TileParts.LevelTemplate(4, 1)]));
        second.Frames(2);

        Assert.Equal([1, 3], again.activeHexagons.Select((t, i) => (t, i)).Where(x => x.t.isUnlocked).Select(x => x.i));
    }

    [Fact]
    public void SaveLevel_BeforeAnyLevelIsSetUp_DoesNothing()
    {
        using var world = new TestWorld();
        var manager = TileParts.Manager([TileParts.LevelTemplate(1)]);
        using var channels = new ChannelRecorder();

        // No frame has run, so there is no current level. The call must return without raising
        // DataSave, and without failing on the missing level.
        manager.SaveLevel();

        Assert.Empty(channels.Events);
    }
}
