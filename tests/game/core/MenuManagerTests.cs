/*
 * Checks how MenuManager turns calls into visible panels, labels, sliders and buttons. Most tests
 * take a fully wired GameFlowScene, call one menu method and read the flag or text it left behind;
 * one uses a bare manager with nothing assigned. Button tests bind a handler by its name and click
 * it, so they cover the path from the click to the GameManager. The last tests follow links to
 * other components: the tutorial's move hint and the inventory's oxygen ticks.
 */
using Hexanaut.Game.Core;
using Hexanaut.Game.Tutorial;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Core;

public sealed class MenuManagerTests
{
    /// <summary>
    /// The last arm takes every value that is not listed above it, so pass only the four named
    /// panel types; any other would quietly return the finished panel.
    /// </summary>
    private static SceneObject PanelOf(MenuManager menus, PanelType type) => type switch
    {
        PanelType.Menu => menus.menuPanel!,
        PanelType.GamePlay => menus.gamePlayPanel!,
        PanelType.GameOver => menus.gameOverPanel!,
        _ => menus.gameFinishedPanel!,
    };

    private static readonly PanelType[] AllPanels = [PanelType.Menu, PanelType.GamePlay, PanelType.GameOver, PanelType.GameFinished];

    [Theory]
    [InlineData(PanelType.Menu)]
    [InlineData(PanelType.GamePlay)]
    [InlineData(PanelType.GameOver)]
    [InlineData(PanelType.GameFinished)]
    public void ShowingAPanel_HidesTheThreeOthers(PanelType shown)
    {
        using var play = new GameFlowScene();
        var menus = play.Menus;
        // All four panels are switched on first. Otherwise a panel that was already hidden would
        // pass without TogglePanel having hidden it.
        foreach (var p in AllPanels)
        {
            PanelOf(menus, p).SetActiveFlag(true);
        }

        menus.TogglePanel(shown, true);

        foreach (var p in AllPanels)
        {
            Assert.Equal(p == shown, PanelOf(menus, p).ActiveFlag);
        }
    }

    [Theory]
    [InlineData(PanelType.Menu)]
    [InlineData(PanelType.GamePlay)]
    [InlineData(PanelType.GameOver)]
    [InlineData(PanelType.GameFinished)]
    public void HidingAPanel_LeavesTheOthersAsTheyAre(PanelType hidden)
    {
        using var play = new GameFlowScene();
        var menus = play.Menus;
        foreach (var p in AllPanels)
        {
            PanelOf(menus, p).SetActiveFlag(true);
        }

        // Hiding is not the mirror of showing: no other panel is brought up in place of the hidden
        // one.
        menus.TogglePanel(hidden, false);

        foreach (var p in AllPanels)
        {
            Assert.Equal(p != hidden, PanelOf(menus, p).ActiveFlag);
        }
    }

    [Fact]
    public void UnknownPanelType_ChangesNothing()
    {
        using var play = new GameFlowScene();
        var menus = play.Menus;
        var before = AllPanels.Select(p => PanelOf(menus, p).ActiveFlag).ToArray();

        // The cast makes a value that matches no panel. The flags taken before must come back
        // unchanged, so the call may not hide the current panel either.
        menus.TogglePanel((PanelType)7, true);

        Assert.Equal(before, AllPanels.Select(p => PanelOf(menus, p).ActiveFlag).ToArray());
    }

    /// <summary>
    /// The limit itself counts as full: 0.99 hides the holder and 0.9899 shows it. The slider takes
    /// the value in every row, also when its holder is hidden.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.99f, false)]
    [InlineData(0.9899f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0f, true)]
    public void OxygenHolder_IsShownOnlyBelow99Percent(float value, bool shown)
    {
        using var play = new GameFlowScene();

        play.Menus.UpdateOxygenSliderValue(value);

        Assert.Equal(shown, play.Menus.oxygenSliderHolder!.ActiveFlag);
        Assert.Equal(value, play.Menus.oxygenSlider!.Value);
    }

    /// <summary>
    /// Empty water hides the holder, and any amount above zero shows it, even 0.01. The slider is
    /// still set to 0 when hidden.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    [InlineData(1f, true)]
    public void WaterHolder_IsShownOnlyAboveZero(float value, bool shown)
    {
        using var play = new GameFlowScene();

        play.Menus.UpdateWaterSliderValue(value);

        Assert.Equal(shown, play.Menus.waterSliderHolder!.ActiveFlag);
        Assert.Equal(value, play.Menus.waterSlider!.Value);
    }

    /// <summary>
    /// The text has no group separators, no exponent and no padded decimals: 1234567 stays
    /// "1234567" and 40 does not become "40.0".
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(40f, "40")]
    [InlineData(12.5f, "12.5")]
    [InlineData(1234567f, "1234567")]
    [InlineData(0.1f, "0.1")]
    public void MoneyText_IsTheFloatsPlainDecimalText(float money, string text)
    {
        using var play = new GameFlowScene();

        play.Menus.UpdateMoneyText(money);

        Assert.Equal(text, play.Menus.moneyTxt!.Text);
    }

    [Fact]
    public void WoodAndDiamondTexts_ArePlainIntegers()
    {
        using var play = new GameFlowScene();

        play.Menus.UpdateWoodText(12000);
        play.Menus.UpdateDiamondText(-3);

        Assert.Equal("12000", play.Menus.woodTxt!.Text);
        Assert.Equal("-3", play.Menus.diamondTxt!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MapButton_FollowsItsStatus(bool status)
    {
        using var play = new GameFlowScene();
        // Starts from the opposite flag, so the call has to change something in both rows.
        play.Menus.mapButton!.SetActiveFlag(!status);

        play.Menus.ToggleMapBtn(status);

        Assert.Equal(status, play.Menus.mapButton.ActiveFlag);
    }

    [Fact]
    public void MissingLabelsAndHolders_AreSkipped()
    {
        using var world = new Support.TestWorld();
        // This manager has no panels, labels or sliders assigned, so each call below meets missing
        // references and must pass without logging an error.
        var menus = world.Spawn<MenuManager>();

        menus.UpdateMoneyText(3f);
        menus.UpdateOxygenSliderValue(0.2f);
        menus.UpdateWaterSliderValue(0.2f);
        menus.ToggleMapBtn(true);
        menus.TogglePanel(PanelType.GamePlay, true);

        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData("ReplayLevel")]
    [InlineData("NextLevel")]
    public void ReloadButtons_ReloadTheMainScene(string handler)
    {
        using var play = new GameFlowScene();
        var game = play.Game;
        var button = new SceneObject("button").Add<UiButton>().Bind(play.Menus, handler);

        button.Click();
        // The handler's effect is read after a frame, by which time the scene has been replaced:
        // the old manager is gone and play.Game gives a new one that has not started.
        play.World.Frame();

        Assert.True(game.IsGone);
        Assert.Equal(GameState.NotStarted, play.Game.gameState);
    }

    [Fact]
    public void PlayButton_StartsThePlay()
    {
        using var play = new GameFlowScene();
        var button = new SceneObject("button").Add<UiButton>().Bind(play.Menus, "PlayGame");

        button.Click();

        Assert.Equal(GameState.Started, play.Game.gameState);
        Assert.True(play.Menus.gamePlayPanel!.ActiveFlag);
    }

    [Fact]
    public void ShowingTheGameplayPanel_ShowsTheMoveHintEveryTime()
    {
        using var play = new GameFlowScene();
        var hint = play.Tutorial.moveTutorial!;

        play.Menus.TogglePanel(PanelType.GamePlay, true);
        Assert.True(hint.ActiveFlag);
        Assert.Equal(TutorialType.MoveControls, play.Tutorial.currentTutorial);

        // Closes the tutorial and hides the hint by hand, so that the second showing of the
        // gameplay panel has something to bring back. Showing the menu panel in between must not
        // do it.
        play.Tutorial.ToggleTutorial(TutorialType.None, false);
        hint.SetActiveFlag(false);
        play.Menus.TogglePanel(PanelType.Menu, true);
        Assert.False(hint.ActiveFlag);
        play.Menus.TogglePanel(PanelType.GamePlay, true);

        Assert.True(hint.ActiveFlag);
        Assert.Equal(TutorialType.MoveControls, play.Tutorial.currentTutorial);
    }

    [Fact]
    public void OxygenTicks_ReachTheSliderWhileTheMenusAreEnabled()
    {
        using var play = new GameFlowScene();
        play.World.Frame();
        var inventory = play.Inventory;

        play.World.Frame();
        inventory.OnOxygenUpdate(true);
        // A tick sets the slider to 0.6, which is below the 0.99 limit, so the holder appears too.
        Assert.Equal(0.6f, play.Menus.oxygenSlider!.Value, 4);
        Assert.True(play.Menus.oxygenSliderHolder!.ActiveFlag);

        // The inventory goes on ticking, but a disabled menu no longer hears it, so the slider
        // keeps the earlier 0.6.
        play.Menus.Enabled = false;
        play.World.Frame();
        inventory.OnOxygenUpdate(true);
        Assert.Equal(0.6f, play.Menus.oxygenSlider.Value, 4);
    }
}
