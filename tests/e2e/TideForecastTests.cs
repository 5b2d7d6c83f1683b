using System.Numerics;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.E2e;

/// <summary>The tide and oxygen forecast on the landing island: its countdown, the glow before the sea comes back, the air left.</summary>
public sealed class TideForecastTests
{
    [Fact]
    public void WhileTheSeaIsHeldDown_TheHudCountsDown_AndTheNearWallsGlowFromThreeSecondsBeforeUntilItIsBack()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        var inventory = game.Inventory!;
        var forecast = game.Engine.FindFirst<TideForecast>()!;
        inventory.AddWoods(5);
        Stand(game, game.Engine.FindFirst<GravityMachine>()!.Transform.Position);
        Assert.True(game.Host.RunUntil(() => inventory.WaterHoldSecondsLeft >= 0f, 20f), "the machine lowers the sea");
        Assert.False(forecast.IsGlowing);

        var shownSeconds = new SortedSet<int>();
        var glowStartedAt = -1f;
        var switchedOffOnce = false;
        while (inventory.WaterHoldSecondsLeft >= 0f)
        {
            var left = inventory.WaterHoldSecondsLeft; // what the forecast reads on the next frame
            game.Host.RunFrame();
            if (inventory.WaterHoldSecondsLeft < 0f)
            {
                break;
            }

            var whole = (int)MathF.Ceiling(left);
            Assert.True(forecast.tideHolder!.ActiveFlag);
            Assert.Equal($"Sea back in {whole} s", forecast.tideText!.Text);
            shownSeconds.Add(whole);
            Assert.Equal(left <= forecast.glowSeconds, forecast.IsGlowing);
            if (forecast.IsGlowing && glowStartedAt < 0f)
            {
                glowStartedAt = left;
                GlowsAreOnRisenTilesNearTheAstronaut(game, forecast);
            }

            if (!switchedOffOnce && left < 2f)
            {
                // Switched off in the settings, nothing of it shows; switched on again, it is back the next frame.
                switchedOffOnce = true;
                var settings = game.Engine.Data.Get<GuideSettings>();
                settings.TideForecast = false;
                game.Host.RunFrame();
                Assert.False(forecast.tideHolder.ActiveFlag);
                Assert.False(forecast.IsGlowing);
                settings.TideForecast = true;
            }
        }

        Assert.Equal([1, 2, 3, 4], shownSeconds);
        Assert.InRange(glowStartedAt, forecast.glowSeconds - 0.05f, forecast.glowSeconds);
        Assert.True(switchedOffOnce);

        // The sea is rising: the countdown has gone, the glow stays until the walls are covered.
        game.Host.RunFrame();
        Assert.True(inventory.IsWaterRising);
        Assert.False(forecast.tideHolder!.ActiveFlag);
        Assert.True(forecast.IsGlowing);
        Assert.True(game.Host.RunUntil(() => !inventory.IsWaterRising, 5f));
        game.Host.RunFrame();
        Assert.False(forecast.IsGlowing);
        Assert.All(forecast.floodGlows, g => Assert.False(g.Owner.ActiveFlag));
    }

    [Fact]
    public void UnderWater_TheOxygenBarShowsTheSecondsLeft_AndTheEdgeWarnsBelowTwo_WithWordsForColourBlindPlayers()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        game.Engine.Data.Get<ComfortSettings>().ColourBlindMarkers = true;
        var inventory = game.Inventory!;
        var forecast = game.Engine.FindFirst<TideForecast>()!;
        Assert.False(forecast.oxygenText!.Owner.ActiveFlag);

        // The sea west of the start tile.
        var sea = game.Levels!.levelConfigs[0].levelPosition + HexGrid.CellPosition(3, 0, WorldDimensions.TileSize);
        var astronaut = inventory.playerInputController!.Transform;
        astronaut.Position = new Vector3(sea.X, 0.4f, sea.Z);
        Assert.True(game.Host.RunUntil(() => inventory.detectCollision!.IsUnderWater && forecast.oxygenText.Owner.ActiveFlag, 2f), "under water");

        var seen = new List<string>();
        while (game.Game!.gameState == GameState.Started && inventory.detectCollision!.IsUnderWater)
        {
            game.Host.RunFrame();
            if (game.Game.gameState != GameState.Started)
            {
                break;
            }

            var text = forecast.oxygenText.Text;
            if (seen.Count == 0 || seen[^1] != text)
            {
                seen.Add(text);
            }

            // The forecast reads the oxygen after this frame's breath.
            var left = inventory.OxygenSecondsLeft;
            Assert.Equal(left < forecast.edgeSeconds, forecast.EdgeShown);
            if (forecast.EdgeShown)
            {
                Assert.True(forecast.edgeText!.Owner.ActiveFlag);
            }
        }

        Assert.Equal(GameState.GameOver, game.Game.gameState);
        Assert.Contains("1.0 s", seen);
        var numbers = seen.Select(s => float.Parse(s[..^2], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.True(numbers[0] > 4f, $"a full tank lasts about five seconds, shown {seen[0]}");
        Assert.Equal(numbers.OrderByDescending(n => n), numbers); // it only counts down
    }

    [Fact]
    public void SinkingToTheLastBreath_WithTheSecondsAndTheEdgeShowing_MakesNoGarbage()
    {
        // A first game warms the code up; the second is measured from the astronaut's fall into the sea.
        Sink(out _);
        var bytes = Sink(out var edgeShown);

        Assert.True(edgeShown, "the edge never warned");
        Assert.Equal(0, bytes);
    }

    // Bytes allocated from the fall into the sea west of the start tile until half a second of air is left (the lost
    // play after it is a report of its own).
    private static long Sink(out bool edgeShown)
    {
        using var game = MemoryGame.Started();
        game.Engine.Data.Get<ComfortSettings>().ColourBlindMarkers = true;
        var inventory = game.Engine.FindFirst<CharacterController>()!;
        var forecast = game.Engine.FindFirst<TideForecast>()!;
        var levels = game.Engine.FindFirst<LevelManager>()!;
        var sea = levels.levelConfigs[0].levelPosition + HexGrid.CellPosition(3, 0, WorldDimensions.TileSize);
        game.Seconds(1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        inventory.playerInputController!.Transform.Position = new Vector3(sea.X, 0.4f, sea.Z);
        for (var frame = 0; frame < 1200 && inventory.OxygenSecondsLeft > 0.5f; frame++)
        {
            game.Frame();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        edgeShown = forecast.EdgeShown && forecast.oxygenText!.Owner.ActiveFlag;
        return bytes;
    }

    private static void GlowsAreOnRisenTilesNearTheAstronaut(RealGame game, TideForecast forecast)
    {
        Assert.InRange(forecast.GlowCount, 1, forecast.floodGlows.Count);
        var here = game.Inventory!.playerInputController!.Transform.Position;
        var level = game.Levels!.CurrentLevelScript!;
        for (var i = 0; i < forecast.floodGlows.Count; i++)
        {
            var glow = forecast.floodGlows[i];
            Assert.Equal(i < forecast.GlowCount, glow.Owner.ActiveFlag);
            if (i >= forecast.GlowCount)
            {
                continue;
            }

            Assert.Equal(GameLayers.ScreenAid, glow.Owner.Layer); // a photo leaves it out
            var at = glow.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(here.X, here.Z)) <= forecast.glowRadius + 0.01f);
            Assert.Contains(level.activeHexagons, t => t.isUnlocked && Vector2.Distance(new Vector2(t.Transform.Position.X, t.Transform.Position.Z), new Vector2(at.X, at.Z)) < 0.01f);
            // The band covers the walls from the lowered sea up to where the sea comes back.
            Assert.InRange(at.Y, game.Inventory.downWaterLevel, game.Inventory.upWaterLevel);
        }
    }

    private static void Stand(RealGame game, Vector3 at)
    {
        var astronaut = game.Inventory!.playerInputController!.Transform;
        astronaut.Position = new Vector3(at.X, astronaut.Position.Y, at.Z - 0.2f);
    }
}
