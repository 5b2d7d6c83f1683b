using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Space;
using Hexanaut.Game.World;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.E2e;

/// <summary>The planet checklist after the scripted player has played a while on the first planet.</summary>
public sealed class PlanetChecklistTests
{
    [Fact]
    public void AfterAScriptedPlay_TheChecklistCountsWhatWasDone_AndTheSavedProgressGivesTheSameCounts()
    {
        using var folder = new TempFolder();
        PlanetProgress live;
        int chestsSeenOpen;
        int levelsLeft;
        int raisedInScene;
        using (var game = new RealGame(folder.Path, autoplay: true))
        {
            Assert.True(game.UntilStarted());
            levelsLeft = 0;
            var levelChanges = 0;
            void OnLevel(LevelConfig config, bool isStart) => levelChanges += isStart ? 0 : 1;
            LevelManager._OnLevelChange += OnLevel;
            var opened = new HashSet<Treasure>();
            try
            {
                // Three minutes of play: the tutorial, the landing island's portal and some of the next level.
                for (var s = 0; s < 180 && game.Game?.gameState == GameState.Started; s++)
                {
                    game.Host.RunSeconds(1f);
                    var chests = new List<Treasure>();
                    game.Engine.FindAll(chests);
                    foreach (var chest in chests)
                    {
                        if (chest.HasPaidOut)
                        {
                            opened.Add(chest);
                        }
                    }
                }
            }
            finally
            {
                LevelManager._OnLevelChange -= OnLevel;
            }

            levelsLeft = levelChanges;
            chestsSeenOpen = opened.Count;
            var levels = game.Levels!;
            Assert.Equal(0, levels.worldIndex);
            var checklist = PlanetChecklist.Count(levels, game.Engine.FindFirst<PlanetsController>());
            Assert.Equal(3, checklist.Count);
            live = checklist[0];

            // Tiles raised: what stands risen in the levels built so far, and the starting tiles of the others.
            raisedInScene = 0;
            foreach (var config in levels.levelConfigs)
            {
                var level = config.currLeveleObj?.Get<Level>() ?? config.levelObject!.Get<Level>()!;
                raisedInScene += level.activeHexagons.Count(t => t.state && t.isUnlocked);
            }

            Assert.Equal(game.Inventory!.worldSpecialCollactable, live.MineralsHeld);
            Assert.Equal(3, live.MineralsNeeded); // the dunes ask three of the meadow's minerals
            Assert.False(live.MineralsSpent);

            // The other planets are untouched: nothing finished, opened or held, their starting tiles risen.
            foreach (var other in checklist.Skip(1))
            {
                Assert.Equal((0, 3, 0, 0), (other.LevelsFinished, other.LevelCount, other.ChestsOpened, other.MineralsHeld));
                Assert.InRange(other.TilesRaised, 1, other.TileCount - 1);
                Assert.False(other.IsDone);
            }

            // The checklist on the map counts the same when its panel shows.
            var view = game.Engine.FindFirst<MenuManager>()!.menuPanel!.GetInChildren<PlanetChecklistView>(includeInactive: true)!;
            view.Refresh();
            Assert.Equal(live, view.Shown[0]);
            Assert.Equal(PlanetChecklistView.Line(live), view.counts[0].Text.Replace("\n", " · ", StringComparison.Ordinal));
        }

        Assert.True(levelsLeft >= 1, "the scripted player went through the landing island's portal");
        Assert.Equal(levelsLeft, live.LevelsFinished);
        Assert.Equal(3, live.LevelCount);
        Assert.True(chestsSeenOpen >= 1, "the scripted player opened a chest");
        Assert.Equal(chestsSeenOpen, live.ChestsOpened);
        Assert.Equal(raisedInScene, live.TilesRaised);
        Assert.InRange(live.TilesRaised, 1, live.TileCount - 1);
        Assert.False(live.IsDone);

        // A damaged save (a tile position no level has) counts for nothing; the rest comes back from the file as it was.
        var log = new Hexanaut.Platform.Diagnostics.EngineLog { EchoToStandardError = false };
        var store = new Hexanaut.Platform.Storage.FilePreferenceStore(folder.File("preferences.json"), log);
        store.SetInt(SavedKeys.LevelHexagon(2, 0, 0), 99_999);
        store.Flush(log);

        using (var again = new RealGame(folder.Path))
        {
            Assert.True(again.UntilStarted());
            again.Host.RunSeconds(0.5f);
            var saved = PlanetChecklist.Count(again.Levels!, again.Engine.FindFirst<PlanetsController>())[0];
            Assert.Equal(live, saved);
        }
    }

    [Fact]
    public void TheMapsChecklist_ShownWithNewCounts_WritesThem_AndMakesNoGarbage()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        var view = game.Engine.FindFirst<MenuManager>()!.menuPanel!.GetInChildren<PlanetChecklistView>(includeInactive: true)!;
        view.Refresh();
        game.Inventory!.worldSpecialCollactable = 1;
        view.Refresh();

        game.Inventory.worldSpecialCollactable = 2;
        var before = GC.GetAllocatedBytesForCurrentThread();
        view.Refresh();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(2, view.Shown[0].MineralsHeld);
        // On the map the counts take two lines, the chests and minerals on the second.
        Assert.Equal(PlanetChecklistView.Line(view.Shown[0]).Replace(" · Chests", "\nChests", StringComparison.Ordinal), view.counts[0].Text);
        Assert.EndsWith("Minerals 2/3", view.counts[0].Text, StringComparison.Ordinal);
        Assert.EndsWith(view.hereSuffix, view.names[0].Text, StringComparison.Ordinal);
        Assert.DoesNotContain(view.hereSuffix, view.names[1].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void APlanetDoneInFull_GetsItsMark_AndOnlyIt()
    {
        using var folder = new TempFolder();
        var log = new Hexanaut.Platform.Diagnostics.EngineLog { EchoToStandardError = false };
        var store = new Hexanaut.Platform.Storage.FilePreferenceStore(folder.File("preferences.json"), log);
        // The dunes played through: every level finished, every tile raised, every chest opened, the frost planet bought.
        for (var level = 0; level < 3; level++)
        {
            store.SetInt(SavedKeys.LevelFinished(1, level), 1);
            for (var p = 0; p < 400; p++)
            {
                store.SetInt(SavedKeys.LevelHexagon(level, 1, p), p);
                store.SetInt(SavedKeys.LevelTreasure(level, 1, p), 1);
            }
        }

        store.SetInt(SavedKeys.PlanetIndex(1), 1);
        store.SetInt(SavedKeys.PlanetIndex(2), 1);
        store.Flush(log);

        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        var menus = game.Engine.FindFirst<MenuManager>()!;
        var view = menus.gameFinishedPanel!.GetInChildren<PlanetChecklistView>(includeInactive: true)!;
        view.Refresh();
        Assert.Equal([false, true, false], view.Shown.Select(p => p.IsDone));
        Assert.Equal([false, true, false], view.marks.Select(m => m.ActiveFlag));
        Assert.EndsWith(": done", view.names[1].Text, StringComparison.Ordinal);
        var dunes = view.Shown[1];
        Assert.Equal((3, dunes.TileCount, dunes.ChestCount), (dunes.LevelsFinished, dunes.TilesRaised, dunes.ChestsOpened));
        Assert.True(dunes.MineralsSpent);
        Assert.Contains("Minerals paid", view.counts[1].Text, StringComparison.Ordinal);

        // Switched off in the settings, the box hides at once.
        game.Engine.Data.Get<GuideSettings>().PlanetChecklist = false;
        menus.TogglePanel(PanelType.GameFinished, true);
        game.Host.RunFrames(2);
        Assert.False(view.box!.ActiveFlag);
    }
}
