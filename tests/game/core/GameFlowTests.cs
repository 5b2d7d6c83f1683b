/*
 * Drives a GameManager through starts, losses, finishes, delays and reloads, and checks the state
 * it reaches, the panels it shows and the reports it sends. Every flow test builds its own
 * GameFlowScene, steps time by hand with Seconds or Frame, then reads the state, the menus and the
 * ordered report list. A reload replaces the manager, so tests that cross one keep the old manager
 * in a local and read play.Game again for the new one. The data-wiping test uses a bare TestWorld
 * instead, because it has to set a field before the manager wakes.
 */
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Core;

public sealed class GameFlowTests
{
    private const string Start = "ProgressionStart";
    private const string Complete = "ProgressionComplete";
    private const string Failed = "ProgressionFailed";

    /// <summary>
    /// Maps one word of a step list to one manager call. An unknown word throws, so a typing slip
    /// in a test row fails instead of passing as a step that did nothing.
    /// </summary>
    private static void Do(GameManager game, string step)
    {
        switch (step)
        {
            case "start":
                game.StartGame();
                break;
            case "over":
                game.GameOver();
                break;
            case "finish":
                game.GameFinished();
                break;
            default:
                throw new ArgumentException(step);
        }
    }

    /// <summary>
    /// The rows cover the accepted and the ignored moves. An end counts only while the state is
    /// Started, and a start is ignored only when play is already running. In "start over finish"
    /// the last step changes nothing: the state stays GameOver and no Complete report follows
    /// Failed. "start over start" shows that a lost play can begin again and is reported again.
    /// </summary>
    [Theory]
    [InlineData("start", GameState.Started, new[] { Start })]
    [InlineData("start start", GameState.Started, new[] { Start })]
    [InlineData("over", GameState.NotStarted, new string[0])]
    [InlineData("finish", GameState.NotStarted, new string[0])]
    [InlineData("start over", GameState.GameOver, new[] { Start, Failed })]
    [InlineData("start over over", GameState.GameOver, new[] { Start, Failed })]
    [InlineData("start over finish", GameState.GameOver, new[] { Start, Failed })]
    [InlineData("start finish", GameState.GameFinished, new[] { Start, Complete })]
    [InlineData("start finish over", GameState.GameFinished, new[] { Start, Complete })]
    [InlineData("start finish finish", GameState.GameFinished, new[] { Start, Complete })]
    [InlineData("start over start", GameState.Started, new[] { Start, Failed, Start })]
    public void States_AndTheirReports(string steps, GameState expected, string[] reports)
    {
        using var play = new GameFlowScene();

        foreach (var step in steps.Split(' '))
        {
            Do(play.Game, step);
        }

        Assert.Equal(expected, play.Game.gameState);
        // The whole sequence is compared, so a repeated, missing or misplaced report fails even
        // when the final state is right.
        Assert.Equal(reports, play.ReportNames);
    }

    [Fact]
    public void PlayStartsHalfASecondAfterTheFirstFrame_WithTheGameplayPanel()
    {
        using var play = new GameFlowScene();

        // The two waits bracket the half second: 0.45 s is still before it and 0.55 s in total is
        // past it, which leaves room for the length of a frame.
        play.World.Seconds(0.45f);
        Assert.Equal(GameState.NotStarted, play.Game.gameState);
        Assert.False(play.Menus.gamePlayPanel!.ActiveFlag);

        play.World.Seconds(0.1f);
        Assert.Equal(GameState.Started, play.Game.gameState);
        Assert.True(play.Menus.gamePlayPanel.ActiveFlag);
        Assert.False(play.Menus.menuPanel!.ActiveFlag);
        Assert.Equal([Start], play.ReportNames);
    }

    [Fact]
    public void LostPlay_ShowsTheGameOverPanelOnly()
    {
        using var play = new GameFlowScene();
        play.Game.StartGame();

        // No frame runs between this call and the checks, so the panels must switch inside
        // GameOver itself.
        play.Game.GameOver();

        var menus = play.Menus;
        Assert.True(menus.gameOverPanel!.ActiveFlag);
        Assert.False(menus.gamePlayPanel!.ActiveFlag);
        Assert.False(menus.menuPanel!.ActiveFlag);
        Assert.False(menus.gameFinishedPanel!.ActiveFlag);
    }

    [Fact]
    public void FinishedPlay_ShowsTheFinishedPanelAndTheMapControl_AndReloadsOnlyWhenThePlayerPlaysOn()
    {
        using var play = new GameFlowScene();
        var first = play.Game;
        play.World.Seconds(0.6f);
        Assert.Equal(GameState.Started, first.gameState);
        // Counted after play has begun, so the later comparisons see only the loads that finishing
        // or playing on causes.
        var loads = play.World.Engine.Scenes.LoadCount;

        first.GameFinished();
        // Two seconds leave time for a delayed reload to show itself; the count must not move
        // until the player asks.
        play.World.Seconds(2f);
        Assert.Equal(loads, play.World.Engine.Scenes.LoadCount);
        Assert.True(play.Menus.gameFinishedPanel!.ActiveFlag);
        Assert.False(play.Menus.gamePlayPanel!.ActiveFlag);
        Assert.True(play.Menus.mapButton!.ActiveFlag, "the map control is there once the panel is left");

        play.Menus.NextLevel();
        // The reload is looked for after one frame. That is also too short for the automatic
        // start, so the new manager must still be NotStarted.
        play.World.Frame();
        Assert.Equal(loads + 1, play.World.Engine.Scenes.LoadCount);
        Assert.True(first.IsGone);
        Assert.Equal(GameState.NotStarted, play.Game.gameState);
    }

    [Fact]
    public void DelayedGameFinish_FinishesHalfASecondLater()
    {
        using var play = new GameFlowScene();
        // Waits past the automatic start, because a finish is ignored before play has started and
        // the delayed call would prove nothing.
        play.World.Seconds(0.6f);
        Assert.Equal(GameState.Started, play.Game.gameState);

        play.Game.DelayedGameFinish();
        play.World.Seconds(0.45f);
        Assert.Equal(GameState.Started, play.Game.gameState);
        play.World.Seconds(0.1f);
        Assert.Equal(GameState.GameFinished, play.Game.gameState);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(null, 0)]
    public void RestartAllLevels_KeepsOnlyTheTutorialStep(int? stored, int kept)
    {
        using var play = new GameFlowScene();
        var store = play.World.Preferences;
        // The null row leaves the key out of the store. The restart must then still write it, as
        // 0, since the key list below expects it in both rows.
        if (stored is int step)
        {
            store.SetInt(SavedKeys.TutorialIndex, step);
        }

        store.SetFloat(SavedKeys.Money, 12.5f);
        store.SetInt(SavedKeys.WorldIndex, 2);
        store.SetInt(SavedKeys.LevelHexagon(1, 2, 3), 3);
        store.SetInt(SavedKeys.PlanetIndex(1), 1);
        play.World.Engine.Scheduler.Start(Forever());

        play.Game.RestartAllLevels();

        // Comparing the full key list proves that money, world, hexagon and planet entries are
        // gone. The -99 fallback would expose a missing tutorial key, which a fallback of 0 would
        // hide.
        Assert.Equal([SavedKeys.TutorialIndex], store.Keys);
        Assert.Equal(kept, store.GetInt(SavedKeys.TutorialIndex, -99));
        Assert.Equal(0, play.World.Engine.Scheduler.Count);
        // No frame has run since the call, so the load is checked as requested rather than done.
        Assert.True(play.World.Engine.Scenes.IsLoadRequested);
    }

    /// <summary>
    /// A routine that never ends by itself, so a scheduler count of 0 can only mean that it was
    /// stopped.
    /// </summary>
    private static IEnumerator<float> Forever()
    {
        while (true)
        {
            yield return 0f;
        }
    }

    [Fact]
    public void PlayNextLevel_StopsTheSchedulersRoutines_AndReloads()
    {
        using var play = new GameFlowScene();
        var first = play.Game;
        play.World.Engine.Scheduler.Start(Forever());

        first.PlayNextLevel();
        play.World.Frame();

        Assert.Equal(0, play.World.Engine.Scheduler.Count);
        Assert.True(first.IsGone);
        Assert.True(play.Game.IsSet());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeleteData_WipesTheStoreWhenTheManagerIsCreated(bool deleteData)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(SavedKeys.WorldIndex, 1);
        store.SetFloat(SavedKeys.Money, 3f);
        using var world = new Support.TestWorld(preferences: store);
        world.Engine.Scenes.Register(1, "play", _ =>
        {
            var o = new SceneObject("game");
            // The object is inactive while the manager is added, so deleteData is in place before
            // the manager wakes. The count of 2 below shows that adding it has not touched the
            // store; activating it is what triggers the wipe.
            o.SetActiveFlag(false);
            o.Add<GameManager>().deleteData = deleteData;
            Assert.Equal(2, store.Keys.Count);
            o.SetActiveFlag(true);
        });

        world.Engine.Scenes.LoadNow(1);

        Assert.Equal(deleteData ? 0 : 2, store.Keys.Count);
    }

    [Fact]
    public void WithoutTheBootScene_PlayRuns_AndReportsAreSkippedWithOneWarning()
    {
        using var play = new GameFlowScene(withSession: false);

        // The wait brings the automatic start, and the three calls add a loss, a restart and a
        // finish. Four reports are skipped in all, yet only one analytics warning may appear.
        play.World.Seconds(0.6f);
        play.Game.GameOver();
        play.Game.StartGame();
        play.Game.GameFinished();

        Assert.Equal(GameState.GameFinished, play.Game.gameState);
        Assert.Empty(play.Reports);
        Assert.Single(play.Warnings, w => w.Contains("analytics", StringComparison.Ordinal));
    }

    /// <summary>
    /// The fraction is cut towards zero, not rounded down: -2.5 gives -2, where a floor would give
    /// -3.
    /// </summary>
    [Theory]
    [InlineData(40.9f, 40)]
    [InlineData(12.5f, 12)]
    [InlineData(-2.5f, -2)]
    public void StartReport_CarriesTheInventorysMoneyTruncated(float money, int reported)
    {
        using var play = new GameFlowScene();
        play.Inventory.money = money;

        play.Game.StartGame();

        Assert.Equal(reported, play.Reports[0]["money"]);
    }

    [Theory]
    [InlineData("over", "ProgressionFailed", 0f)]
    [InlineData("finish", "ProgressionComplete", 1f)]
    public void EndReport_CarriesTheInventorysWoodAndMoney(string end, string name, float progression)
    {
        using var play = new GameFlowScene();
        play.Game.StartGame();
        // Set after the start, so the end report has to read the inventory when play ends and
        // cannot reuse values from the start report. The whole wood count 7 arrives as the float
        // score 7.
        play.Inventory.woodCount = 7;
        play.Inventory.money = 33.25f;

        Do(play.Game, end);

        var report = play.Reports[^1];
        Assert.Equal(name, report.Name);
        Assert.Equal(new object?[] { 7f, 33.25f, progression }, new[] { report["score"], report["money"], report["progression"] });
    }

    [Fact]
    public void OxygenRunningOutTwice_SendsOneFailedReport()
    {
        using var play = new GameFlowScene();
        play.World.Seconds(0.6f);
        var inventory = play.Inventory;

        // Six ticks take the oxygen below zero. A loss signalled again after the first must add no
        // report, because the state is already GameOver.
        for (var i = 0; i < 6; i++)
        {
            play.World.Frame();
            inventory.OnOxygenUpdate(true);
        }

        Assert.True(inventory.CurrentOxygen < 0f);
        Assert.Equal(GameState.GameOver, play.Game.gameState);
        Assert.Equal([Start, Failed], play.ReportNames);
        Assert.True(play.Menus.gameOverPanel!.ActiveFlag);
    }
}
