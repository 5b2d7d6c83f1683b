/*
 * Drives the tutorial through its steps 0 to 12 and its end at 13, checking the box, caption,
 * arrows and saved step on the way. Progress is held in two indices: the frame that finds a goal
 * met moves currTutIndex on, and the next frame brings tutorialIndex level with it and begins the
 * new step. Tests meet goals by writing to the inventory, the levels, the portal or a target tile,
 * then advance the world by frames or seconds. To begin at a later step they write
 * SavedKeys.TutorialIndex in beforeScene, so that it is there when the scene starts.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Space;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Tutorial;

public sealed class TutorialStepTests
{
    /// <summary>
    /// The kinds of thing a step can wait for, used to pick what Set writes. It is public because a
    /// public test method takes it as a parameter.
    /// </summary>
    public enum Goal
    {
        Wood,
        Money,
        Diamonds,
        GravityWalk,
        Station,
        NextLevel,
    }

    /// <summary>
    /// The expected timeline is that step 0 becomes current about 0.05 s after the start, the box
    /// has played out about 0.45 s later, and the caption is complete within a further 1.2 s.
    /// </summary>
    [Fact]
    public void FirstStart_PlaysOut_ThenPlacesArrowsAndPlaysIn_ThenTypesTheCaption()
    {
        var first = new Vector3(1f, 2f, 3f);
        var second = new Vector3(-4f, 2f, 6f);
        using var rig = new TutorialScene(configure: t => t.tutorialConfigs[0].arrowPositions.AddRange([first, second]));
        rig.RunToStart();
        var started = Now(rig);
        Assert.Equal(-1, rig.Tutorial.tutorialIndex);

        Assert.True(rig.World.Until(() => rig.Tutorial.tutorialIndex == 0, 1f));
        Assert.InRange(Now(rig) - started, 0.04f, 0.08f);
        Assert.True(rig.BoxAnimator.IsTriggerSet("OUT"));
        Assert.False(rig.BoxAnimator.IsTriggerSet("IN"));
        Assert.Equal(0, rig.SavedStep);

        // The arrows were made with the scene, hidden; none shows before the box is out.
        rig.World.Seconds(0.4f);
        Assert.Equal(2, rig.Arrows.Count);
        Assert.Empty(rig.ActiveArrows);
        Assert.False(rig.Box.ActiveFlag);

        // Together with the 0.4 s above this makes 0.47 s, just past the 0.45 s the box needs to
        // play out, so arrows and box must appear between the two checks.
        rig.World.Seconds(0.07f);
        Assert.Equal([first, second], rig.ActiveArrows.Select(a => a.Transform.Position));
        Assert.All(rig.Arrows, a => Assert.Same(rig.Tutorial.Transform, a.Transform.Parent));
        Assert.True(rig.Box.ActiveFlag);
        Assert.True(rig.BoxAnimator.IsTriggerSet("IN"));
        // Text may already hold the whole caption while it is being typed, so what the player sees
        // is the part up to ShownCharacters.
        Assert.Equal("", rig.Caption.Text[..rig.Caption.ShownCharacters]);

        // Typing has barely begun after 0.5 s, with one character at most, and 0.7 s more is
        // enough for all six of "Step 0".
        rig.World.Seconds(0.5f);
        Assert.InRange(rig.Caption.ShownCharacters, 0, 1);
        rig.World.Seconds(0.7f);
        Assert.Equal("Step 0", rig.Caption.Text[..rig.Caption.ShownCharacters]);
    }

    [Theory]
    [InlineData(0.9f)] // the caption typed in full
    [InlineData(0.2f)] // the goal met while it is still being typed
    public void TheNextStep_BringsTheBoxInEmpty_WithNothingOfTheCaptionBefore(float typing)
    {
        using var rig = new TutorialScene();
        rig.RunToStepShown(0);
        // The cases wait 1.4 s and 0.7 s after the step shows. The first is beyond the 1.2 s a
        // whole caption needs; the second falls in the middle of the typing.
        rig.World.Seconds(0.5f + typing);
        Assert.StartsWith("S", rig.Caption.Text[..rig.Caption.ShownCharacters], StringComparison.Ordinal);

        Set(rig, Goal.Wood, 3f);
        Assert.True(rig.World.Until(() => rig.Tutorial.tutorialIndex == 1, 1f));
        // While the box plays out the caption before may show; once it is out (0.45 s), never again.
        var gone = false;
        for (var t = 0f; t < 2.5f; t += TutorialScene.FrameTime)
        {
            rig.World.Frame();
            var shown = rig.Caption.Text[..rig.Caption.ShownCharacters];
            // Here t is the time before this frame, and 0.47 leaves a little room after the box is
            // out. Once set, the flag stays set for the rest of the loop.
            gone |= t > 0.47f;
            Assert.False(gone && shown == "Step 0", $"at {t:0.00} s the box shows the caption before again");
            // Both captions begin with "Step ", so a partly typed text could belong to either.
            // Only the full "Step 0" proves that the old caption came back, which is why the check
            // above compares the whole text.
            Assert.True(shown.Length == 0 || "Step 0".StartsWith(shown, StringComparison.Ordinal) || "Step 1".StartsWith(shown, StringComparison.Ordinal),
                $"at {t:0.00} s the box shows '{shown}'");
        }

        Assert.Equal("Step 1", rig.Caption.Text[..rig.Caption.ShownCharacters]);
    }

    [Fact]
    public void NothingHappens_BeforeTheDataIsLoaded_OrWhileThePlayHasNotStarted()
    {
        using var rig = new TutorialScene();
        rig.World.Seconds(0.3f);
        // Loading is finished here, so it is the state of the game alone that holds the tutorial
        // at -1.
        Assert.True(rig.Tutorial.canUpdate);
        Assert.NotEqual(GameState.Started, rig.Game.gameState);
        Assert.Equal(-1, rig.Tutorial.tutorialIndex);
        Assert.Equal(0f, rig.Tutorial.skipSecondsCounter);

        rig.RunToStart();
        // Now the other condition alone is missing: play has started but updates are off. No step
        // shows, so none is saved either.
        rig.Tutorial.canUpdate = false;
        rig.World.Seconds(0.5f);
        Assert.Equal(-1, rig.Tutorial.tutorialIndex);
        Assert.Equal(-99, rig.SavedStep);
    }

    /// <summary>
    /// In each row short_ falls just below the goal and enough reaches it: at step 0, 2 wood keeps
    /// the step and 3 ends it. The zeros in the Station rows have no effect, since Set does nothing
    /// for that goal.
    /// </summary>
    [Theory]
    [InlineData(0, Goal.Wood, 2f, 3f)]
    [InlineData(1, Goal.Wood, 4f, 5f)]
    [InlineData(2, Goal.Station, 0f, 0f)]
    [InlineData(3, Goal.Station, 0f, 0f)]
    [InlineData(4, Goal.GravityWalk, 0f, 1f)]
    [InlineData(5, Goal.Money, 0.5f, 1f)]
    [InlineData(6, Goal.Station, 0f, 0f)]
    [InlineData(7, Goal.Station, 0f, 0f)]
    [InlineData(8, Goal.Diamonds, 2f, 3f)]
    [InlineData(9, Goal.Station, 0f, 0f)]
    [InlineData(10, Goal.Diamonds, 5f, 6f)]
    [InlineData(11, Goal.Station, 0f, 0f)]
    [InlineData(12, Goal.NextLevel, 0f, 1f)]
    public void SavedStep_ResumesThere_AndItsGoalMovesToTheNextStep(int step, Goal goal, float short_, float enough)
    {
        var near = new Vector3(10f, 2f, 0f);
        using var rig = new TutorialScene(
            beforeScene: w => w.Preferences.SetInt(SavedKeys.TutorialIndex, step),
            configure: t => t.tutorialConfigs[step].arrowPositions.Add(near));
        // The stations are 0.5 and 3 away from the step's arrow. The nearer one is the tutorial's
        // choice; the farther one may show only from step 9 on.
        var (station, target) = TutorialScene.Station(near + new Vector3(0.5f, 0f, 0f));
        var (farStation, _) = TutorialScene.Station(near + new Vector3(3f, 0f, 0f));
        rig.World.Seconds(0.2f);
        // The short amount is in place before play starts, so the step has it from the moment it
        // shows and must still be waiting five frames later.
        Set(rig, goal, short_);

        rig.RunToStepShown(step);
        Assert.Equal(step, rig.Tutorial.tutorialIndex);
        Assert.Equal($"Step {step}", rig.Tutorial.tutorialConfigs[rig.Tutorial.tutorialIndex].text);
        rig.World.Frames(5);
        Assert.Equal(step, rig.Tutorial.tutorialIndex);
        if (goal == Goal.Station)
        {
            Assert.True(TutorialScene.Shown(station));
            Assert.Equal(step >= 9, TutorialScene.Shown(farStation));
            target.isUnlocked = true;
        }
        else
        {
            Set(rig, goal, enough);
        }

        // The first frame only notices the goal, so currTutIndex moves here while tutorialIndex
        // follows in the second frame below.
        rig.World.Frame();
        Assert.Equal(step + 1, rig.Tutorial.currTutIndex);
        if (goal == Goal.Station)
        {
            // The station is put away in the very frame that meets the goal, before the next step
            // becomes current.
            Assert.False(TutorialScene.Shown(station));
            Assert.Null(rig.Tutorial.currSpawnerHelper);
        }

        rig.World.Frame();
        Assert.Equal(step + 1, rig.Tutorial.tutorialIndex);

        // A step is saved when it shows; the end of the sequence is saved by the next data save.
        Assert.Equal(step < 12 ? step + 1 : step, rig.SavedStep);
    }

    /// <summary>
    /// Step 12 has no row because reaching the next level or paying the portal is its own goal. At
    /// the earlier steps the same events cut the sequence short.
    /// </summary>
    [Theory]
    [InlineData(9, "through the portal")]
    [InlineData(11, "through the portal")]
    [InlineData(9, "portal paid")]
    [InlineData(4, "another planet")]
    public void LeavingTheLandingIslandBeforeTheLastStep_EndsTheTutorial_AndSavesItsEnd(int step, string how)
    {
        using var rig = new TutorialScene(beforeScene: w => w.Preferences.SetInt(SavedKeys.TutorialIndex, step));
        rig.World.Seconds(0.2f);
        var portal = new SceneObject("portal").Add<Portal>();
        rig.Levels.CurrentLevelScript!.nextLevelPortal = portal;
        rig.RunToStepShown(step);
        // A portal that is present but unpaid ends nothing, so a whole second passes without a
        // change.
        rig.World.Seconds(1f);
        Assert.Equal(step, rig.Tutorial.tutorialIndex);

        switch (how)
        {
            case "through the portal":
                rig.Levels.currentLevel = 1;
                break;
            case "portal paid":
                portal.readyToUse = true;
                break;
            default:
                rig.Levels.worldIndex = 1;
                break;
        }

        rig.World.Frames(3);

        // The index jumps straight to 13, from step 4 as well, without passing through the steps
        // between. The end is also saved here without a call to SaveLevel, unlike the end reached
        // through step 12.
        Assert.Equal(13, rig.Tutorial.tutorialIndex);
        Assert.False(rig.Box.ActiveFlag);
        Assert.Equal(13, rig.SavedStep);
    }

    [Fact]
    public void GoalAlreadyMet_WhenStepZeroShows_StepOneFollowsInTheNextFrame()
    {
        using var rig = new TutorialScene();
        rig.World.Seconds(0.2f);
        // Three wood is the goal of step 0, and it is given before play starts.
        rig.Inventory.woodCount = 3;
        rig.RunToStart();
        Assert.True(rig.World.Until(() => rig.Tutorial.tutorialIndex == 0, 1f));
        // The goal is checked in the same frame that makes step 0 current, so currTutIndex is
        // already one ahead. Step 1 therefore does not wait for the box of step 0 to appear.
        Assert.Equal(1, rig.Tutorial.currTutIndex);
        rig.World.Frame();
        Assert.Equal(1, rig.Tutorial.tutorialIndex);
        Assert.Equal(1, rig.SavedStep);
    }

    [Fact]
    public void ThePortalPaid_EndsTheSequence_HidesTheBox_AndSavesThirteenAtTheNextDataSave()
    {
        using var rig = new TutorialScene(beforeScene: w => w.Preferences.SetInt(SavedKeys.TutorialIndex, 12));
        rig.World.Seconds(0.2f);
        var portal = new SceneObject("portal").Add<Portal>();
        rig.Levels.CurrentLevelScript!.nextLevelPortal = portal;
        rig.Inventory.dimondCount = 0;
        rig.RunToStepShown(12);
        Assert.Equal(12, rig.SavedStep);
        Assert.True(rig.Box.ActiveFlag);

        // Out of diamonds with the portal not paid is not the end of the step.
        rig.World.Seconds(1.5f);
        Assert.Equal(12, rig.Tutorial.tutorialIndex);
        Assert.NotEqual(13, rig.Tutorial.currTutIndex);
        portal.readyToUse = true;
        rig.World.Frame();
        Assert.Equal(13, rig.Tutorial.currTutIndex);
        // Counted between the frame that notices the goal and the frame that ends the sequence. An
        // equal count afterwards shows that ending it leaves no extra routine running, as playing
        // in another step would.
        var routinesBefore = rig.World.Engine.Scheduler.Count;
        rig.World.Frame();
        Assert.Equal(13, rig.Tutorial.tutorialIndex);
        Assert.Equal(routinesBefore, rig.World.Engine.Scheduler.Count);
        Assert.True(rig.Box.ActiveFlag);
        // The box goes one frame after tutorialIndex reaches 13, which makes three frames from the
        // payment to the hidden box.
        rig.World.Frame();
        Assert.False(rig.Box.ActiveFlag);
        Assert.Equal(12, rig.SavedStep);

        // Until this call the saved step is still 12, so loading before it would resume at the
        // last step.
        rig.Levels.SaveLevel();
        Assert.Equal(13, rig.SavedStep);
    }

    [Fact]
    public void ArrowsAreCloned_OnlyWhenAStepNeedsMoreThanBefore_AndTheSpareOnesAreHidden()
    {
        Vector3[] three = [new(1f, 2f, 0f), new(2f, 2f, 0f), new(3f, 2f, 0f)];
        var one = new Vector3(9f, 2f, 9f);
        using var rig = new TutorialScene(configure: t =>
        {
            t.tutorialConfigs[0].arrowPositions.AddRange(three);
            t.tutorialConfigs[1].arrowPositions.Add(one);
        });
        rig.RunToStepShown(0);
        // Copied into a list of its own, so the comparison after step 1 is against the arrows as
        // they were at step 0.
        var cloned = rig.Arrows.ToList();
        Assert.Equal(three, cloned.Select(a => a.Transform.Position));

        rig.Inventory.woodCount = 3;
        rig.RunToStepShown(1);
        // Step 1 needs one arrow and three exist, so the set stays the same: the first is moved to
        // the new position and the other two are hidden.
        Assert.Equal(cloned, rig.Arrows);
        Assert.Equal([cloned[0]], rig.ActiveArrows);
        Assert.Equal(one, cloned[0].Transform.Position);
    }

    [Fact]
    public void WithoutAnArrowTemplate_StepsStillShowAndAdvance_WithoutArrows()
    {
        using var rig = new TutorialScene(configure: t =>
        {
            // The step still lists a position, so the missing template is met when an arrow is
            // wanted and must be passed over without an error.
            t.arrowTemplate = null;
            t.tutorialConfigs[0].arrowPositions.Add(Vector3.One);
        });
        rig.RunToStepShown(0);
        Assert.Empty(rig.Arrows);
        Assert.True(rig.Box.ActiveFlag);
        rig.Inventory.woodCount = 3;
        rig.World.Frames(2);
        Assert.Equal(1, rig.Tutorial.tutorialIndex);
        Assert.Empty(rig.World.Errors);
    }

    [Fact]
    public void AnArrowDestroyedByTheLevel_IsClonedAgain()
    {
        using var rig = new TutorialScene(configure: t =>
        {
            t.tutorialConfigs[0].arrowPositions.Add(Vector3.One);
            t.tutorialConfigs[1].arrowPositions.Add(new Vector3(2f, 2f, 2f));
        });
        rig.RunToStepShown(0);
        var first = Assert.Single(rig.Arrows);
        // The tutorial still had this arrow from step 0. Step 1 needs one as well, so it has to
        // notice that the arrow is gone instead of moving a destroyed object.
        SceneObject.Destroy(first);
        rig.Inventory.woodCount = 3;
        rig.RunToStepShown(1);
        var second = Assert.Single(rig.Arrows);
        Assert.NotSame(first, second);
        Assert.True(second.ActiveFlag);
        Assert.Equal(new Vector3(2f, 2f, 2f), second.Transform.Position);
    }

    /// <summary>
    /// Seconds on the engine's clock, which moves with the frames a test runs and not with real
    /// time.
    /// </summary>
    private static float Now(TutorialScene rig) => (float)rig.World.Engine.Clock.Time;

    /// <summary>
    /// Writes the total and does not add to it, so calling it with 2 and then 3 leaves 3.
    /// Whole-number goals drop any fraction, and GravityWalk is on for any value above zero.
    /// Station has no case because it is met by unlocking a target tile.
    /// </summary>
    private static void Set(TutorialScene rig, Goal goal, float value)
    {
        var inventory = rig.Inventory;
        switch (goal)
        {
            case Goal.Wood:
                inventory.woodCount = (int)value;
                break;
            case Goal.Money:
                inventory.money = value;
                break;
            case Goal.Diamonds:
                inventory.dimondCount = (int)value;
                break;
            case Goal.GravityWalk:
                inventory.gravityWalk = value > 0f;
                break;
            case Goal.NextLevel:
                rig.Levels.currentLevel = (int)value;
                break;
        }
    }
}
