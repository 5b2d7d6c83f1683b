using Hexanaut.Game.Core;
using Hexanaut.Game.Space;
using Hexanaut.Game.Tutorial;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.E2e;

/// <summary>The space map in the real game: the trip there and back makes no garbage, from the first time on.</summary>
public sealed class SpaceMapGarbageTests
{
    [Fact]
    public void TheFirstTripToTheMapAndBack_WithTheRocketHint_MakesNoGarbage()
    {
        // Another game makes the trip first, so the code is compiled and the tables every game shares are filled.
        Trip();

        Assert.Equal(0, Trip());
    }

    private static long Measured(Action step)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// A fresh game on the dunes: the map button, the fade to the map (with the rocket hint, given once), then Back and
    /// the fade to play. Returns the bytes made, the writing of the save file left out (its text is made as it is saved).
    /// </summary>
    private static long Trip()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, startAt: (1, 0));
        Assert.True(game.UntilStarted());
        game.Host.RunSeconds(1f);
        var button = game.Engine.FindFirst<MenuManager>()!.mapButton!.Get<UiButton>()!;
        var map = game.Engine.FindFirst<PlanetsController>()!;
        var transition = game.Engine.FindFirst<CameraTransitionController>()!;
        var tutorial = game.Engine.FindFirst<TutorialManager>()!;

        // Each step is counted by itself, the save file written between them.
        var bytes = Measured(button.Click);
        game.Store.Flush(game.Log);
        bytes += Measured(() => game.Host.RunFrames(300));
        Assert.True(map.isMapOn);
        Assert.False(transition.isTransitioning);
        Assert.Equal(2, tutorial.rockeTut);
        Assert.True(tutorial.heightlightRocket!.ActiveFlag);

        bytes += Measured(map.GoBack);
        game.Store.Flush(game.Log);
        bytes += Measured(() => game.Host.RunFrames(300));
        Assert.False(map.isMapOn);
        Assert.False(transition.isTransitioning);
        Assert.True(transition.gameplayCamera!.Enabled);
        return bytes;
    }
}
