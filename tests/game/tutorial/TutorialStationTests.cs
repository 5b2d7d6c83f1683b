/*
 * Checks which stations light up when the tutorial asks for the ones around an arrow, and when a
 * station may light up by itself. Each test builds a TutorialScene, puts stations at chosen
 * distances from an arrow and runs at least one frame before asking. The earlier tests set
 * tutorialIndex by hand and call AskSpawnersForInfo or CheckIfShouldShow directly, so no step has
 * to play out; the last two resume from a saved step and let the scene run. After a question,
 * spawners holds the answers and currSpawnerHelper the nearest of them.
 */
using System.Numerics;
using Hexanaut.Game.Tutorial;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Tutorial;

public sealed class TutorialStationTests
{
    /// <summary>
    /// Steps 2, 3, 6 and 7 show the nearest station alone, steps 9, 12 and 13 also show distant
    /// ones, and the other rows show none. The nearest answer is still recorded in every row, even
    /// where nothing is shown.
    /// </summary>
    [Theory]
    [InlineData(-1, false, false, false, false)]
    [InlineData(0, false, false, false, false)]
    [InlineData(5, false, false, false, false)]
    [InlineData(8, false, false, false, false)]
    [InlineData(2, true, false, false, false)]
    [InlineData(3, true, false, false, false)]
    [InlineData(6, true, false, false, false)]
    [InlineData(7, true, false, false, false)]
    [InlineData(9, true, true, false, true)]
    [InlineData(12, true, true, false, true)]
    [InlineData(13, true, true, false, true)]
    public void AnArrowsQuestion_ShowsTheStationsTheStepWants(int step, bool nearest, bool unlockedTarget, bool noTarget, bool farLocked)
    {
        using var rig = new TutorialScene();
        var arrow = new SceneObject("arrow").Transform;
        arrow.Position = new Vector3(5f, 2f, 5f);
        // Distances from the arrow are 0.5 for near, 2 for done, 3 for open and 15 for far, so the
        // helper must report near with 0.5.
        var near = TutorialScene.Station(new Vector3(5.5f, 2f, 5f)).Station;
        var done = TutorialScene.Station(new Vector3(7f, 2f, 5f), targetUnlocked: true).Station;
        var open = TutorialScene.Station(new Vector3(5f, 2f, 8f), withTarget: false).Station;
        var far = TutorialScene.Station(new Vector3(20f, 2f, 5f)).Station;
        rig.World.Frame();

        // Stations already shown stay so from step 9 on unless they have a locked tile to offer.
        done.StatusChange(true);
        // With done starting shown and far starting hidden, the question has real changes to make:
        // at step 2 done must be hidden, at step 9 far must appear.
        far.StatusChange(false);
        rig.Tutorial.tutorialIndex = step;
        rig.Tutorial.AskSpawnersForInfo(arrow);

        Assert.Equal(
            [nearest, unlockedTarget, noTarget, farLocked],
            new[] { near, done, open, far }.Select(TutorialScene.Shown));
        Assert.Same(near, rig.Tutorial.currSpawnerHelper!.spawner);
        Assert.Same(near.hexagonToUnlock, rig.Tutorial.currSpawnerHelper.hexagon);
        Assert.Equal(0.5f, rig.Tutorial.currSpawnerHelper.dist, 4);
        // All four answer: a missing target, an unlocked target or a distance of 15 does not keep
        // a station out of the list.
        Assert.Equal(4, rig.Tutorial.spawners.Count);
    }

    /// <summary>
    /// A station that becomes usable (its own tile rose, its neighbour is still sunken) shows itself only where the
    /// tutorial does not pick the station to show: before the first step it is hidden, during a station step only the
    /// tutorial's own shows, and from step 9 on, after the sequence and off the tutorial's island every one shows.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 0, false, false)]
    [InlineData(-1, 3, 0, false, false)]
    [InlineData(-1, 9, 0, false, true)]
    [InlineData(0, -1, 0, false, false)]
    [InlineData(3, -1, 0, false, false)]
    [InlineData(3, -1, 0, true, true)]
    [InlineData(4, -1, 0, true, false)]
    [InlineData(9, -1, 0, false, true)]
    [InlineData(13, -1, 0, false, true)]
    [InlineData(3, -1, 1, false, true)]
    public void AStationThatBecomesUsable_ShowsItselfOnlyWhereTheTutorialLetsIt(int step, int saved, int world, bool chosen, bool shown)
    {
        using var rig = new TutorialScene();
        var (station, _) = TutorialScene.Station(new Vector3(5f, 2f, 5f));
        var home = new SceneObject("own tile").Add<Hexagon>();
        station.parentHexagon = home;
        rig.World.Frame();
        rig.Tutorial.tutorialIndex = step;
        // The saved step counts while tutorialIndex is still -1: a saved 3 keeps the station
        // hidden, a saved 9 lets it show.
        rig.Tutorial.savedTutIndex = saved;
        rig.Levels.worldIndex = world;
        // Being the chosen station helps only on a station step: it shows at step 3 but stays
        // hidden at step 4.
        rig.Tutorial.currSpawnerHelper = chosen ? new SpawnersHelper { spawner = station, hexagon = station.hexagonToUnlock } : null;

        home.isUnlocked = true;
        station.CheckIfShouldShow();

        // This holds in every row, so a station that stays hidden is held back by the tutorial and
        // not by being unusable.
        Assert.True(station.canBeUsed);
        Assert.Equal(shown, TutorialScene.Shown(station));
    }

    /// <summary>
    /// Both active stations lie 1 away from the arrow on opposite sides, so only the order of the
    /// answers can settle the tie.
    /// </summary>
    [Fact]
    public void EqualDistances_TheEarliestAnswerIsTheNearest_AndAStationOnAHiddenTileStaysSilent()
    {
        using var rig = new TutorialScene();
        var arrow = new SceneObject("arrow").Transform;
        var first = TutorialScene.Station(new Vector3(1f, 0f, 0f)).Station;
        var second = TutorialScene.Station(new Vector3(-1f, 0f, 0f)).Station;
        var silent = TutorialScene.Station(new Vector3(0.1f, 0f, 0f)).Station;
        // At a distance of 0.1 this station would win over both others if it answered.
        silent.Owner.SetActiveFlag(false);
        rig.World.Frame();

        rig.Tutorial.tutorialIndex = 2;
        rig.Tutorial.AskSpawnersForInfo(arrow);

        Assert.Equal([first, second], rig.Tutorial.spawners.Select(s => s.spawner));
        Assert.Same(first, rig.Tutorial.currSpawnerHelper!.spawner);
        Assert.True(TutorialScene.Shown(first));
        Assert.False(TutorialScene.Shown(second));
    }

    [Fact]
    public void NobodyListening_KeepsTheOldAnswers()
    {
        using var rig = new TutorialScene();
        var (station, _) = TutorialScene.Station(Vector3.Zero);
        rig.World.Frame();
        rig.Tutorial.tutorialIndex = 2;
        rig.Tutorial.AskSpawnersForInfo(new SceneObject("arrow").Transform);
        var answer = rig.Tutorial.currSpawnerHelper;
        Assert.NotNull(answer);

        // With the only station gone the second question gets no answer, and the result of the
        // first must survive as the same object.
        SceneObject.Destroy(station.Owner);
        rig.World.Frame();
        rig.Tutorial.AskSpawnersForInfo(new SceneObject("arrow").Transform);

        Assert.Same(answer, rig.Tutorial.currSpawnerHelper);
        Assert.Single(rig.Tutorial.spawners);
    }

    [Fact]
    public void WithSeveralArrows_TheStationShownFollowsTheLastArrow()
    {
        var firstArrow = new Vector3(0f, 2f, 0f);
        var lastArrow = new Vector3(10f, 2f, 0f);
        using var rig = new TutorialScene(
            beforeScene: w => w.Preferences.SetInt(Hexanaut.Game.Core.SavedKeys.TutorialIndex, 2),
            configure: t => t.tutorialConfigs[2].arrowPositions.AddRange([firstArrow, lastArrow]));
        // Each station is 0.3 from its own arrow and about 10 from the other, so the two arrows
        // have different nearest stations.
        var byFirst = TutorialScene.Station(firstArrow + new Vector3(0.3f, 0f, 0f));
        var byLast = TutorialScene.Station(lastArrow + new Vector3(0.3f, 0f, 0f));

        rig.RunToStepShown(2);
        Assert.False(TutorialScene.Shown(byFirst.Station));
        Assert.True(TutorialScene.Shown(byLast.Station));

        // The goal is tied to the station being shown, so unlocking the other station's tile must
        // not move the step.
        byFirst.Target.isUnlocked = true;
        rig.World.Frames(3);
        Assert.Equal(2, rig.Tutorial.tutorialIndex);

        byLast.Target.isUnlocked = true;
        // One frame notices the goal and the next makes the new step current.
        rig.World.Frames(2);
        Assert.Equal(3, rig.Tutorial.tutorialIndex);
    }

    /// <summary>
    /// Without an arrow there is nothing to measure from, so no station is picked and unlocking a
    /// tile meets no goal. The second of waiting is far longer than the two frames a met goal
    /// needs.
    /// </summary>
    [Fact]
    public void AStationStepWithoutArrows_WaitsForever()
    {
        using var rig = new TutorialScene(beforeScene: w => w.Preferences.SetInt(Hexanaut.Game.Core.SavedKeys.TutorialIndex, 3));
        var (_, target) = TutorialScene.Station(Vector3.Zero);
        rig.RunToStepShown(3);
        target.isUnlocked = true;
        rig.World.Seconds(1f);
        Assert.Equal(3, rig.Tutorial.tutorialIndex);
        Assert.Null(rig.Tutorial.currSpawnerHelper);
    }
}
