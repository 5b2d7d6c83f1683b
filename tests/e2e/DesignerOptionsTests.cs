/*
 * Checks the designers' start options: beginning at a given world and level, refusing one that
 * does not exist, and playing maps from another folder. The tests that run the game wait until it
 * has started, then read the live level, the saved progress and the managers in the scene. The
 * refusals need no running game, since DesignerStart.Problem gives its answer from the loaded
 * worlds alone.
 */
using Hexanaut.Content.Tutorial;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Space;
using Hexanaut.Game.Tutorial;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.E2e;

/// <summary>The level designers' <c>--level W:L</c> and <c>--maps DIR</c>, on the real game.</summary>
public sealed class DesignerOptionsTests
{
    [Fact]
    public void StartingAtALevel_PlaysThatWorldsOwnLevel_WithTheLevelsBeforeItFinishedAndTheTutorialOver()
    {
        // Declared before the game so that it is disposed after it; the game keeps its data in
        // this folder while it runs.
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, startAt: (1, 2));
        Assert.True(game.UntilStarted());
        game.Host.RunSeconds(1f);

        var levels = game.Levels!;
        // Both numbers count from zero, so this is the third level of the second world, and the
        // two levels before it are those at 0 and 1.
        Assert.Equal((1, 2), (levels.worldIndex, levels.currentLevel));
        Assert.Equal(WorldContent.MapsOf(game.Engine, 1)[2].Position, levels.levelConfigs[2].levelPosition);
        Assert.All(levels.levelConfigs.Take(2), c => Assert.True(c.levelIsLodede, "the earlier levels stand"));
        // An index equal to the number of steps lies past the last one, which means the tutorial
        // is over. The fallback of -1 makes a missing entry fail instead of passing for a real
        // index.
        Assert.Equal(TutorialSteps.Count, game.Store.GetInt(SavedKeys.TutorialIndex, -1));
        Assert.Equal(1, game.Store.GetInt(SavedKeys.PlanetIndex(1), -1));
        Assert.True(game.Engine.FindFirst<MenuManager>()!.mapButton!.ActiveFlag, "beyond world 0 the map control is there");
        Assert.True(game.Engine.FindFirst<PlanetsController>()!.planets[1].isUnlocked == 1);

        // The map's hints were given on the way here: a mineral brings no caption asking to head to the map.
        var tutorial = game.Engine.FindFirst<TutorialManager>()!;
        game.Engine.FindFirst<CharacterController>()!.Add_Sub_Collactabel(CollactableType.worldSpecial, 1, true);
        game.Host.RunSeconds(1f);
        Assert.False(tutorial.TutorialHolder!.IsActiveInTree, "no map hint caption");
    }

    [Theory]
    [InlineData(3, 0, "there is no world 3")]
    [InlineData(0, 3, "world 0 has no level 3")]
    [InlineData(-1, 0, "there is no world -1")]
    public void ALevelThatDoesNotExist_IsRefusedWithAReason(int world, int level, string reason)
    {
        Assert.Contains(reason, DesignerStart.Problem(WorldContent.LoadWorlds(null), world, level), StringComparison.Ordinal);
        // Null means there is nothing to object to; this keeps a check that refuses everything
        // from passing.
        Assert.Null(DesignerStart.Problem(WorldContent.LoadWorlds(null), 2, 2));
    }

    [Fact]
    public void MapsFromAFolder_AreThoseThatArePlayed()
    {
        // The designer's copy of world 0's first level asks 4 wood a tile instead of 5.
        using var maps = ShippedMaps.Copy(edit: (w, l, text) => w == 0 && l == 0 ? text.Replace("wood: 5", "wood: 4", StringComparison.Ordinal) : text);
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, maps: maps.Path);
        Assert.True(game.UntilStarted());
        var level = game.Levels!.CurrentLevelScript!;
        // A locked tile asking 4 shows that the edited map is in play, and the absence of any
        // asking 5 shows that the shipped one is not used beside it.
        Assert.Contains(level.activeHexagons, t => !t.isUnlocked && t.woodCountToUnlock == 4);
        Assert.DoesNotContain(level.activeHexagons, t => t.woodCountToUnlock == 5);
    }
}
