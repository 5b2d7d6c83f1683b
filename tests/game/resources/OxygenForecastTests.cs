/*
 * Drains the oxygen of an inventory rig by calling OnOxygenUpdate by hand, then compares the
 * seconds the controller forecast with the time the drain took to lose the game. The forecast is
 * read once, after any frames already spent under.
 */
using Hexanaut.Game.Core;
using Xunit;

namespace Hexanaut.Tests.Game.Resources;

/// <summary>The seconds of air the oxygen bar shows are the seconds until the play is lost, if the astronaut stays under.</summary>
public sealed class OxygenForecastTests
{
    [Theory]
    [InlineData(0.1f, 1f, 0)]
    [InlineData(0.1f, 1f, 7)]
    [InlineData(1f / 60f, 1f, 0)]
    [InlineData(1f / 60f, 1f, 13)]
    [InlineData(1f / 60f, 1.5f, 5)]
    [InlineData(1f / 60f, 2f, 40)]
    [InlineData(1f / 30f, 2f, 3)]
    public void SecondsLeft_MatchTheTimeUntilThePlayIsLost(float frameTime, float multiplier, int framesUnderFirst)
    {
        using var inv = new InventoryTests.Inventory(frameTime);
        inv.World.Engine.Data.Get<ComfortSettings>().OxygenMultiplier = multiplier;
        inv.Game.StartGame();
        var controller = inv.Controller;
        for (var i = 0; i < framesUnderFirst; i++)
        {
            controller.OnOxygenUpdate(true);
        }

        var forecast = controller.OxygenSecondsLeft;
        var frames = 0;
        // Oxygen of exactly zero still gets another frame, since only a value below zero ends the
        // drain. The cap stops an endless drain from hanging the run.
        while (controller.CurrentOxygen >= 0f && frames < 10_000)
        {
            controller.OnOxygenUpdate(true);
            frames++;
        }

        Assert.Equal(GameState.GameOver, inv.Game.gameState);
        var actual = frames * frameTime;
        // At 1/60 s a frame the forecast may miss by about 0.0083 s, so being a whole frame off
        // fails.
        Assert.InRange(forecast, actual - (frameTime * 0.5f), actual + (frameTime * 0.5f));
    }

    [Fact]
    public void SecondsLeft_AreEndless_WithTheUnlimitedComfortSetting()
    {
        using var inv = new InventoryTests.Inventory();
        inv.World.Engine.Data.Get<ComfortSettings>().OxygenMultiplier = 0f;
        Assert.True(float.IsPositiveInfinity(inv.Controller.OxygenSecondsLeft));
    }
}
