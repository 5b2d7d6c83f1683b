/*
 * Plays the assembled game in a save folder of its own and checks the first level from start to
 * portal, a quit and resume, a damaged preference file, and a drowning followed by Replay. Each
 * test opens a RealGame on a TempFolder, waits for UntilStarted, then runs the host until a
 * condition holds or its time is up. The folder carries the save from one game to the next, so a
 * game is disposed before its files are read or a second one opens on them. The private helpers
 * find a level by its position and read its tiles' flags.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Tutorial;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.E2e;

public sealed class FirstPlayableTests
{
    [Fact]
    public void ScriptedPlayer_ChopsPaysUnlocksMinesAndPaysThePortalIntoLevel1_WithinFiveMinutes()
    {
        using var folder = new TempFolder();
        using (var game = new RealGame(folder.Path, autoplay: true))
        {
            Assert.True(game.UntilStarted());
            var level0 = game.Levels!.levelConfigs[0];
            var lockedAtStart = CountLocked(game);
            var sawWood = false;
            var sawDiamonds = false;
            var tutorial = game.Engine.FindFirst<TutorialManager>()!;
            var (step, since) = (tutorial.tutorialIndex, 0.0);
            var staleCaptions = new List<string>();
            var reached = game.Host.RunUntil(() =>
            {
                // Latched on every check, because wood and diamonds are spent along the way and
                // the counts at the end may be back at zero.
                sawWood |= game.Inventory!.woodCount > 0;
                sawDiamonds |= game.Inventory!.dimondCount > 0;
                // Once a step has had time to type its caption, the box shows that step.
                var now = game.Engine.Clock.Time;
                // A new step restarts the timer, so its caption is compared only after the step
                // has stood for more than 12 seconds: one entered at 40 s is first checked after
                // 52 s. Steps 0 to 12 have a caption to compare; 13 is the index once the tutorial
                // has ended.
                if (tutorial.tutorialIndex != step)
                {
                    (step, since) = (tutorial.tutorialIndex, now);
                }
                else if (now - since > 12.0 && step is >= 0 and < 13
                         && tutorial.tutText!.Text != ControlPrompts.Fill(tutorial.tutorialConfigs[step].text))
                {
                    staleCaptions.Add($"step {step}: '{tutorial.tutText.Text}'");
                    // Restarting the timer reports a caption that stays wrong once per 12 seconds,
                    // not on every check.
                    since = now;
                }

                return game.Levels!.currentLevel == 1;
            }, 300f);

            Assert.True(reached, $"still on level {game.Levels!.currentLevel} after 5 minutes");
            Assert.Empty(staleCaptions);
            // The last step is the portal: paying it ends the tutorial, and the box goes.
            game.Host.RunSeconds(1f);
            Assert.Equal(13, tutorial.tutorialIndex);
            Assert.False(tutorial.TutorialHolder!.IsActiveInTree);
            Assert.True(sawWood && sawDiamonds);
            // Level 0 is named here because the current level is 1 by now, and its tiles would be
            // the wrong ones to compare with the count from the start.
            Assert.True(CountLocked(game, level0) < lockedAtStart, "a tile of level 0 was unlocked");
            Assert.Equal(GameState.Started, game.Game!.gameState);
            Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
        }

        // What the run leaves on disk: the level reached, level 0 finished, and the reports of the play.
        var store = new FilePreferenceStore(folder.File("preferences.json"), new EngineLog { EchoToStandardError = false });
        // The default of -1 differs from the expected value, so a missing key fails the test
        // instead of passing as level 0.
        Assert.Equal(1, store.GetInt("Key_LevelIndex", -1));
        Assert.Equal(1, store.GetInt("Key_WorldIndex_0_LevelIndex_0_Finished", 0));
        // The very first byte has to open a JSON object, so nothing such as a byte order mark may
        // come before it.
        Assert.Equal((byte)'{', File.ReadAllBytes(folder.File("analytics.jsonl"))[0]);
        var events = AnalyticsLog.ReadFile(folder.File("analytics.jsonl")).Select(e => e.Name).ToList();
        Assert.Equal("ProgressionStart", events[0]);
        Assert.Contains("ProgressionComplete", events);
    }

    [Fact]
    public void QuittingMidLevel_AndStartingAgain_RestoresTheInventoryAndTheUnlockedTiles()
    {
        using var folder = new TempFolder();
        int wood, diamonds, unlocked;
        using (var game = new RealGame(folder.Path, autoplay: true))
        {
            Assert.True(game.UntilStarted());
            var lockedAtStart = CountLocked(game);
            // Both must hold at once: a tile already paid for and some wood left over, so that the
            // restored values differ from those of a fresh game.
            Assert.True(game.Host.RunUntil(() => CountLocked(game) < lockedAtStart && game.Inventory!.woodCount > 0, 120f));
            game.Host.RunSeconds(1f);
            // Pieces still flying are credited when the game quits: land them now, so the counts read here are the kept ones.
            game.Engine.FindFirst<CollactableController>()!.LandFlightsInAir();
            wood = game.Inventory!.woodCount;
            diamonds = game.Inventory.dimondCount;
            unlocked = UnlockedIndices(game).Count;
        }

        // Opened without autoplay, so no scripted player chops or pays before the restored counts
        // are read.
        using (var again = new RealGame(folder.Path))
        {
            Assert.True(again.UntilStarted());
            again.Host.RunSeconds(0.5f);
            Assert.Equal(wood, again.Inventory!.woodCount);
            Assert.Equal(diamonds, again.Inventory.dimondCount);
            Assert.Equal(unlocked, UnlockedIndices(again).Count);
        }
    }

    [Fact]
    public void ACorruptPreferenceFile_StartsAFreshGameWithAWarning_AndKeepsTheBadFileAside()
    {
        using var folder = new TempFolder();
        // The JSON breaks off inside the "ints" object after naming nine wood; the zero wood
        // asserted below shows that none of it was taken over.
        File.WriteAllText(folder.File("preferences.json"), "{\"format\": 1, \"ints\": {\"Key_Wood\": 9");
        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        Assert.Equal(0, game.Inventory!.woodCount);
        Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("preferences", StringComparison.OrdinalIgnoreCase));
        Assert.Contains(folder.FileNames(), n => n.StartsWith("preferences.json.corrupt.", StringComparison.Ordinal));
    }

    [Fact]
    public void WalkingIntoTheSea_DrainsTheOxygenAndEndsThePlay_AndATapOnReplayReloadsTheMainScene()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        var input = game.Engine.Service<InputService>();
        input.Source = input.Scripted;
        // A tile paid for on the east side before the play is lost.
        var level = CurrentLevel(game, null)!;
        // Of the tiles in use but still locked, takes the one furthest east. Its index is kept
        // rather than the tile itself, because the scene is reloaded before it is looked up again.
        var paid = Enumerable.Range(0, level.activeHexagons.Count)
            .Where(i => level.activeHexagons[i].state && !level.activeHexagons[i].isUnlocked)
            .MaxBy(i => level.activeHexagons[i].Transform.Position.X);
        level.UnlockHexagon(paid);

        // South-west of the start lies a sunken tile of level 0: walk onto it and keep walking (the workbench stands in
        // the way to the west).
        input.Scripted.MoveLeftStick(new Vector2(-0.7f, -0.7f));
        Assert.True(game.Host.RunUntil(() => game.Inventory!.CurrentOxygen < game.Inventory.totalOxygen, 20f), "under water");
        Assert.True(game.Host.RunUntil(() => game.Game!.gameState == GameState.GameOver, 30f), "the play is lost");
        input.Scripted.MoveLeftStick(Vector2.Zero);
        var menus = game.Engine.FindFirst<MenuManager>()!;
        Assert.True(menus.gameOverPanel!.IsActiveInTree);
        var drawn = new List<UiElement>();
        game.Engine.Service<UiService>().CollectVisible(drawn);
        // The list is in drawing order, so its last element lies on top; if that belongs to the
        // panel, nothing else covers it.
        Assert.True(drawn[^1].Transform.IsWithin(menus.gameOverPanel.Transform), "the game-over panel is drawn over everything");

        // Read before the tap, so that a higher count afterwards can only come from a load that
        // followed it.
        var loads = game.Engine.Scenes.LoadCount;
        var replay = menus.gameOverPanel.GetAllInChildren<UiButton>().Single(b => b.Bindings.Any(x => x.Method == "ReplayLevel"));
        // A quick tap, pressed and let go between two frames, as a 12 ms click on a 60 Hz screen is.
        game.Host.RunFrames(2);
        input.Scripted.TapPointer(replay.ScreenRect.Centre);
        Assert.True(game.Host.RunUntil(() => game.Engine.Scenes.LoadCount > loads, 2f));
        Assert.True(game.UntilStarted());
        Assert.Equal(game.Inventory!.totalOxygen, game.Inventory.CurrentOxygen);
        // The tile was unlocked before the play was lost, so finding its index again shows that
        // Replay keeps what was paid for.
        Assert.Contains(paid, UnlockedIndices(game));
    }

    /// <summary>
    /// Counts the tiles in use that are not yet unlocked, on the given level or, without one, on
    /// the current level. Zero is also the result when no level is found.
    /// </summary>
    private static int CountLocked(RealGame game, LevelConfig? config = null)
    {
        var level = CurrentLevel(game, config);
        return level?.activeHexagons.Count(h => h.IsSet() && h.state && !h.isUnlocked) ?? 0;
    }

    /// <summary>
    /// Indices into activeHexagons, which can be compared across a reload where tile references
    /// cannot.
    /// </summary>
    private static List<int> UnlockedIndices(RealGame game)
    {
        var level = CurrentLevel(game, null)!;
        return [.. Enumerable.Range(0, level.activeHexagons.Count).Where(i => level.activeHexagons[i].isUnlocked)];
    }

    /// <summary>
    /// Picks the level under the level manager that lies nearest the configured position, since a
    /// config holds a place and not the level object. Squared distance gives the same order as
    /// distance; the result is null if no child carries a Level.
    /// </summary>
    private static Level? CurrentLevel(RealGame game, LevelConfig? config)
    {
        var levels = game.Levels!;
        var at = (config ?? levels.levelConfigs[levels.currentLevel]).levelPosition;
        return levels.Transform.Children.Select(t => t.Owner.Get<Level>()).Where(l => l.IsSet())
            .OrderBy(l => Vector3.DistanceSquared(l!.Transform.Position, at)).FirstOrDefault();
    }
}
