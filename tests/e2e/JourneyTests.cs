using Hexanaut.Game.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.E2e;

/// <summary>
/// The whole journey, played by the scripted player on a fresh save: world 0 is done and the next planet reached
/// within 20 minutes of game time; within 90 the last planet is played and the rocket has started the run afresh.
/// </summary>
public sealed class JourneyTests
{
    [Fact]
    public void TheScriptedPlayer_ReachesPlanet1Within20Minutes_AndTakesTheRocketFromPlanet2Within90()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, autoplay: true);
        Assert.True(game.UntilStarted());

        // The live store is what the file holds: it is flushed at the end of every frame that changed it.
        var store = game.Store;
        Assert.True(game.Host.RunUntil(() => store.GetInt(SavedKeys.WorldIndex, 0) >= 1, 20f * 60f),
            "the save holds world 1 within 20 minutes");
        // The frame's save is written in the background.
        store.WaitUntilWritten();
        Assert.True(Saved(folder).GetInt(SavedKeys.WorldIndex, 0) >= 1);
        var reachedPlanet1 = (float)game.Engine.Clock.Time;

        var sawWorld2 = false;
        var tutorialOnPlanet2 = -9;
        var restarted = game.Host.RunUntil(() =>
        {
            if (store.GetInt(SavedKeys.WorldIndex, 0) == 2)
            {
                sawWorld2 = true;
                tutorialOnPlanet2 = store.GetInt(SavedKeys.TutorialIndex, -1);
            }

            return sawWorld2 && store.GetInt(SavedKeys.WorldIndex, 0) == 0;
        }, (90f * 60f) - reachedPlanet1);

        Assert.True(restarted, $"the rocket restarted the run within 90 minutes (planet 2 seen: {sawWorld2})");
        game.Host.RunFrame();
        store.WaitUntilWritten();
        game.Engine.Analytics.WaitUntilWritten();
        var after = Saved(folder);
        Assert.Equal(0, after.GetInt(SavedKeys.WorldIndex, -1));
        Assert.Equal(0, after.GetInt(SavedKeys.LevelIndex, 0));
        Assert.Equal(-1, after.GetInt(SavedKeys.PlanetIndex(1), -1));
        Assert.Equal(tutorialOnPlanet2, after.GetInt(SavedKeys.TutorialIndex, -1));
        Assert.Contains(AnalyticsLog.ReadFile(folder.File("analytics.jsonl")),
            e => e.Name == "ProgressionStart" && e.Values.EnumerateObject().Any(p => p.Name.StartsWith("world_2_level_", StringComparison.Ordinal)));

        // After the fresh start the scripted player plays on.
        Assert.True(game.UntilStarted());
        var wood = game.Inventory!.woodCount;
        Assert.True(game.Host.RunUntil(() => game.Inventory!.woodCount > wood, 60f), "chopping again on the first planet");
        Assert.Equal(GameState.Started, game.Game!.gameState);
    }

    /// <summary>What the preference file on disk holds now.</summary>
    private static FilePreferenceStore Saved(TempFolder folder) =>
        new(folder.File("preferences.json"), new EngineLog { EchoToStandardError = false });
}
