using Hexanaut.Game.Autopilot;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.E2e;

/// <summary>A long stretch of the scripted player headless: whatever the game sends it to do, it never loses the play.</summary>
public sealed class ScriptedPlayTests
{
    /// <summary>
    /// The scripted player plays the first planet's three levels through (stations on the shores, the gravity machine,
    /// the portals and their bridges) and on for a while after: not one frame on the game-over screen, no lost play
    /// reported, and the planet's last level saved as finished.
    /// </summary>
    [Fact]
    public void TheScriptedPlayer_PlaysTheFirstPlanetThrough_WithoutEverLosingThePlay()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, autoplay: true, seed: 3);
        Assert.True(game.UntilStarted());
        string? lost = null;
        bool Finished() => game.Engine.Preferences.GetInt("Key_WorldIndex_0_LevelIndex_2_Finished", 0) == 1;
        game.Host.RunUntil(() =>
        {
            if (game.Game!.gameState == GameState.GameOver)
            {
                var astronaut = game.Inventory!.playerInputController!.Transform.Position;
                lost = $"lost at {game.Engine.Clock.Time / 60.0:F1} min on level {game.Levels!.currentLevel}, at {astronaut}";
            }

            return lost is not null || Finished();
        }, 30f * 60f);
        Assert.Null(lost);
        Assert.True(Finished(), $"still on level {game.Levels!.currentLevel} of the first planet after 30 minutes");

        game.Host.RunUntil(() => game.Game!.gameState == GameState.GameOver, 60f);
        Assert.NotEqual(GameState.GameOver, game.Game!.gameState);
        game.Engine.Analytics.WaitUntilWritten();
        Assert.DoesNotContain(AnalyticsLog.ReadFile(folder.File("analytics.jsonl")), e => e.Name == "ProgressionFailed");
    }

    /// <summary>
    /// The frost planet's last start island holds two trees and a rock between them, with the only tile clear of both
    /// stumps beyond the rock. Sent there straight at the rock's middle, the scripted player used to turn on the spot
    /// for good; it goes round and opens the way on.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void TheScriptedPlayer_SentSquareAtARock_GoesRoundIt_AndLeavesTheStartIsland(int seed)
        => LeavesTheStartIsland(seed, world: 2, level: 2);

    /// <summary>
    /// The first planet's second start island, reached with no wood: its two trees stand side by side, so no tile is
    /// clear of both stumps, and their wood does not pay a tile. The scripted player used to wait for both to grow
    /// back where neither could; it steps away from one and goes on.
    /// </summary>
    [Fact]
    public void TheScriptedPlayer_WhereNoTileIsClearOfEveryStump_StepsAwayFromOne_AndLeavesTheStartIsland()
        => LeavesTheStartIsland(seed: 7, world: 0, level: 1);

    /// <summary>A fresh game at the level, as the designers' start makes it: the scripted player opens a tile beyond its start island within 3 minutes.</summary>
    private static void LeavesTheStartIsland(int seed, int world, int level)
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, autoplay: true, seed: seed, startAt: (world, level));
        Assert.True(game.UntilStarted());
        var tiles = game.Levels!.CurrentLevelScript!.activeHexagons;
        int Unlocked() => tiles.Count(t => t.isUnlocked);
        var startIsland = Unlocked();

        Assert.True(game.Host.RunUntil(() => Unlocked() > startIsland, 3f * 60f),
            $"still on the start island after 3 minutes ({game.Engine.FindFirst<AutoPilot>()!.Activity})");
    }
}
