/*
 * Sends the same Back press three times, through MapBackKeys.Apply and then PauseMenu.Handle, and
 * expects a different taker each time: the open menu, then the map, then the closed menu, which
 * opens. Apply has to run first and gets the input by reference, so it can take the press before
 * the menu sees it.
 */
using Hexanaut.Desktop.Input;
using Hexanaut.Desktop.Menus;
using Hexanaut.Desktop.Settings;
using Hexanaut.Game.Core;
using Hexanaut.Game.Space;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Desktop.Input;

public sealed class MapBackKeysTests
{
    [Fact]
    public void Back_OnTheMap_GoesBackToThePlanet_AndTheNextBackPauses()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, startAt: (1, 0));
        Assert.True(game.UntilStarted());
        game.Host.RunSeconds(1f);
        var map = game.Engine.FindFirst<PlanetsController>()!;
        var transition = game.Engine.FindFirst<CameraTransitionController>()!;
        var menu = new PauseMenu(new GameSettings(), _ => { });
        game.Engine.FindFirst<MenuManager>()!.mapButton!.Get<UiButton>()!.Click();
        // Lets the camera's move to the map finish before any key is tried.
        game.Host.RunFrames(300);
        Assert.True(map.isMapOn);

        // With the pause menu open on the map, Back is the menu's: it resumes and the map stays.
        menu.Open();
        var back = new MenuInput { Back = true };
        MapBackKeys.Apply(game.Engine, menu.IsOpen, ref back);
        menu.Handle(back);
        Assert.False(menu.IsOpen);
        Assert.True(map.isMapOn);

        // A fresh input for each press, since Apply may have changed the last one. The menu must
        // stay closed here although it is handed the same input after the map.
        back = new MenuInput { Back = true };
        MapBackKeys.Apply(game.Engine, menu.IsOpen, ref back);
        menu.Handle(back);
        Assert.False(menu.IsOpen);
        Assert.False(map.isMapOn);
        game.Host.RunFrames(300);
        Assert.False(transition.isTransitioning);
        Assert.True(transition.gameplayCamera!.Enabled);

        back = new MenuInput { Back = true };
        MapBackKeys.Apply(game.Engine, menu.IsOpen, ref back);
        menu.Handle(back);
        Assert.True(menu.IsOpen);
    }
}
