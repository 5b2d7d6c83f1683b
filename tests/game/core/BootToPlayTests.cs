/*
 * Runs the game's own scenes from launch to play and checks what a player would meet: the boot
 * screen, the delayed start, the panels, the replay button and the reports sent along the way.
 * Launch builds a world on a preference file in a temporary folder and loads a first scene. Each
 * test then moves time on by frames or seconds and looks at the managers through their static
 * instances, which belong to the scene loaded last.
 */
using System.Numerics;
using Hexanaut.Content;
using Hexanaut.Content.Core;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Rendering;
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Core;

/// <summary>The real boot and main scenes, run headless with a preference file in a temporary folder.</summary>
public sealed class BootToPlayTests
{
    /// <summary>
    /// Content is installed before the scene is loaded, since the scene index means nothing to the
    /// engine until then. The caller owns the returned world and must release it before the folder,
    /// which declaring the folder first ensures. The log created here is handed only to the store.
    /// </summary>
    private static TestWorld Launch(TempFolder folder, out FilePreferenceStore store, int firstScene = GameContent.BootSceneIndex)
    {
        var log = new EngineLog { EchoToStandardError = false };
        store = new FilePreferenceStore(folder.File(FilePreferenceStore.DefaultFileName), log);
        var world = new TestWorld(preferences: store);
        GameContent.Install(world.Engine);
        world.Engine.Scenes.LoadNow(firstScene);
        return world;
    }

    [Fact]
    public void TwoSecondsAfterBoot_ThePlayHasStarted_WithTheHudAndOneStartReport()
    {
        using var folder = new TempFolder();
        using var world = Launch(folder, out var store);
        // A portrait screen of one to two, set before time runs; the field of view of 65 is
        // checked for this size.
        world.Engine.Service<RenderRegistry>().ScreenSize = new Vector2(1080, 2160);

        world.Seconds(2f);

        Assert.Equal(GameContent.MainSceneIndex, world.Engine.Scenes.ActiveIndex);
        Assert.Equal(GameState.Started, GameManager.instance.gameState);
        var menus = MenuManager.instance;
        Assert.True(menus.gamePlayPanel!.IsActiveInTree);
        Assert.False(menus.gameOverPanel!.IsActiveInTree);
        Assert.False(menus.menuPanel!.IsActiveInTree);
        Assert.False(menus.gameFinishedPanel!.IsActiveInTree);
        Assert.True(menus.woodTxt!.IsVisible);
        Assert.True(Hexanaut.Game.Tutorial.TutorialManager.instance.moveTutorial!.IsActiveInTree);
        var start = Assert.Single(world.Engine.Analytics.Events);
        Assert.Equal("ProgressionStart", start.Name);
        // The folder is new, so no saved progress exists and the play begins with no money on
        // level 0 of world 0.
        Assert.Equal(0, start["money"]);
        Assert.Equal(0, start["world_0_level_0"]);
        Assert.Equal(65f, ViewCamera.Main!.FieldOfView, 4);
        // Selecting the messages makes a failure print the unexpected warnings themselves instead
        // of a bare count.
        Assert.Empty(world.Engine.Log.Entries.Where(e => e.Level is LogLevel.Warning or LogLevel.Error).Select(e => e.Message));
        // The frames' saves are written in the background.
        store.WaitUntilWritten();
        // A second store on the same path has to read the file, so the keys are proven to be on
        // disk and not just in the first store's memory.
        var saved = new FilePreferenceStore(store.FilePath, new EngineLog { EchoToStandardError = false });
        Assert.True(saved.HasKey(SavedKeys.WorldIndex));
        Assert.True(saved.HasKey(SavedKeys.LevelIndex));
    }

    [Fact]
    public void WhileTheGameStarts_TheBootScreenShowsTheNameAndALoadingLine_ThenThePlayReplacesThem()
    {
        using var folder = new TempFolder();
        using var world = Launch(folder, out _);
        world.Frame();

        var shown = new List<UiText>();
        world.Engine.FindAll(shown);
        var lines = shown.Where(t => t.IsLive).Select(t => t.Text).ToList();
        Assert.Contains(BootScene.Title, lines);
        Assert.Contains(BootScene.LoadingLine, lines);

        world.Seconds(2f);
        shown.Clear();
        world.Engine.FindAll(shown);
        // The "or" belongs to the pattern after "is", so this reads as live and showing either of
        // the two texts. Texts that are no longer live may still be in the list without failing
        // the check.
        Assert.DoesNotContain(shown, t => t.IsLive && t.Text is BootScene.Title or BootScene.LoadingLine);
    }

    [Fact]
    public void BeforeTheHalfSecond_NothingHasStarted()
    {
        using var folder = new TempFolder();
        using var world = Launch(folder, out _);

        // Time is counted from the moment the main scene becomes active, so the length of the boot
        // does not matter. The 0.4 seconds that follow stay just under the half second after which
        // play starts.
        world.Until(() => world.Engine.Scenes.ActiveIndex == GameContent.MainSceneIndex, 3f);
        world.Seconds(0.4f);

        Assert.Equal(GameState.NotStarted, GameManager.instance.gameState);
        Assert.False(MenuManager.instance.gamePlayPanel!.IsActiveInTree);
        Assert.Empty(world.Engine.Analytics.Events);
    }

    [Fact]
    public void TheReplayButtonOfTheLostPlay_ReloadsTheMainScene()
    {
        using var folder = new TempFolder();
        using var world = Launch(folder, out var store);
        world.Seconds(2f);
        // Kept in a variable because the static instance points to another manager after the
        // reload, and the test must show that this one is gone.
        var lost = GameManager.instance;
        lost.GameOver();
        var replay = MenuManager.instance.gameOverPanel!.GetInChildren<UiButton>()!;

        replay.Click();
        // The click does not swap the scene within the test's own call; a frame is run before the
        // new manager is looked up.
        world.Frame();

        Assert.True(lost.IsGone);
        Assert.Equal(GameState.NotStarted, GameManager.instance.gameState);
        world.Seconds(1f);
        Assert.Equal(GameState.Started, GameManager.instance.gameState);
        // The events are held by the engine, not the scene, so the lost play's reports outlive the
        // reload and the new start is added as the third.
        Assert.Equal(["ProgressionStart", "ProgressionFailed", "ProgressionStart"], world.Engine.Analytics.Events.Select(e => e.Name));
        Assert.True(File.Exists(store.FilePath));
    }

    /// <summary>
    /// Starting directly in the main scene must not stop the game. It costs the reports and leaves
    /// exactly one warning that mentions analytics, whereas the normal boot above logs no warnings.
    /// </summary>
    [Fact]
    public void MainSceneWithoutTheBootScene_PlaysWithoutReports()
    {
        using var folder = new TempFolder();
        using var world = Launch(folder, out _, GameContent.MainSceneIndex);

        world.Seconds(1f);

        Assert.Equal(GameState.Started, GameManager.instance.gameState);
        Assert.Empty(world.Engine.Analytics.Events);
        Assert.Single(world.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("analytics", StringComparison.Ordinal));
    }
}
