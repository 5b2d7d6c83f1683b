/*
 * Tests the tutorial hints outside the numbered steps: the two map hints, which light up a target
 * and type a caption, and the move hint, which goes at the first touch. TutorialScene builds the
 * game, with saved keys set beforehand through beforeScene, and RunToStart brings it into play. A
 * map hint marks its own saved key, so it is given only once, while TutOFF records that the hints
 * were closed and keeps the caption box hidden. The remaining checks compare the typed part of the
 * caption over time.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Tutorial;
using Hexanaut.Platform.Input;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Tutorial;

public sealed class TutorialHintTests
{
    /// <summary>
    /// Must match the game's caption letter for letter, including the curly apostrophe and the line
    /// break; its length also sets how long the tests wait.
    /// </summary>
    private const string MineralCaption = "Well done, you\u2019ve collected a mineral.\nHead now to the MAP.";
    private const string RocketCaption = "Reach the powerful rocket and travel to the next planetary system!";

    [Theory]
    [InlineData(0, MineralCaption, SavedKeys.MapBtnTut)]
    [InlineData(1, RocketCaption, SavedKeys.RocetTut)]
    public void AMapHint_ShowsItsHighlight_TypesItsCaption_AndIsGivenOnce(int mapTut, string caption, string key)
    {
        // The step sequence is over, so no step caption takes the box.
        using var rig = new TutorialScene(beforeScene: w => w.Preferences.SetInt(SavedKeys.TutorialIndex, 13));
        rig.RunToStart();
        var highlight = mapTut == 0 ? rig.Tutorial.heightlightMapBtn! : rig.Tutorial.heightlightRocket!;
        var other = mapTut == 0 ? rig.Tutorial.heightlightRocket! : rig.Tutorial.heightlightMapBtn!;

        rig.Tutorial.MapTutorialHandler(mapTut);
        Assert.True(highlight.ActiveFlag);
        Assert.False(other.ActiveFlag);
        // The map hint brings the map button with it; the rocket hint leaves the button hidden.
        Assert.Equal(mapTut == 0, rig.Menus.mapButton!.ActiveFlag);
        // A stored 2 marks the hint as given; the default of -1 would show that nothing was
        // written.
        Assert.Equal(2, rig.World.Preferences.GetInt(key, -1));
        Assert.True(rig.Box.ActiveFlag);
        Assert.True(rig.BoxAnimator.IsTriggerSet("IN"));

        // Typing starts about half a second after the box appears, so at most one letter may be
        // visible here.
        rig.World.Seconds(0.52f);
        Assert.True(rig.Caption.ShownCharacters <= 1);
        // Letters come at ten a second. The rocket caption has 66, so this waits 6.6 seconds and a
        // margin of 0.3.
        rig.World.Seconds(caption.Length / 10f + 0.3f);
        Assert.Equal(caption, rig.Caption.Text[..rig.Caption.ShownCharacters]);

        // Clears everything the hint had set, so that a second hint, if it were given, would be
        // noticed.
        highlight.SetActiveFlag(false);
        rig.Menus.mapButton.SetActiveFlag(false);
        rig.Caption.Text = "other";
        rig.Tutorial.MapTutorialHandler(mapTut);
        rig.World.Seconds(2f);
        Assert.False(highlight.ActiveFlag);
        Assert.False(rig.Menus.mapButton.ActiveFlag);
        Assert.Equal("other", rig.Caption.Text[..rig.Caption.ShownCharacters]);
    }

    [Theory]
    [InlineData(0, MineralCaption)]
    [InlineData(1, RocketCaption)]
    public void AMapHint_BringsTheBoxInEmpty_WithoutTheLastStepsCaption(int mapTut, string caption)
    {
        // The box was hidden at the end of the steps with the last step's caption still in its label.
        using var rig = new TutorialScene(beforeScene: w => w.Preferences.SetInt(SavedKeys.TutorialIndex, 13));
        rig.RunToStart();
        // Stands in for the caption left over from the last step; it starts differently from both
        // hints, so a single frame of it fails the check below.
        rig.Caption.Text = "Stand in the portal";

        rig.Tutorial.MapTutorialHandler(mapTut);
        for (var t = 0f; t < 0.6f + (caption.Length / 10f); t += TutorialScene.FrameTime)
        {
            var shown = rig.Caption.Text[..rig.Caption.ShownCharacters];
            // In each frame the visible text must be a beginning of the new caption. Empty text
            // passes, which allows the pause before typing.
            Assert.True(caption.StartsWith(shown, StringComparison.Ordinal), $"at {t:0.00} s the box shows '{shown}'");
            rig.World.Frame();
        }

        Assert.Equal(caption, rig.Caption.Text[..rig.Caption.ShownCharacters]);
    }

    /// <summary>
    /// Values 0 and 1 are real hints already marked as given; 2 and -1 belong to no hint. All four
    /// must leave the scene unchanged.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void HintsGivenInAnEarlierPlay_OrUnknownValues_DoNothing(int mapTut)
    {
        using var rig = new TutorialScene(beforeScene: w =>
        {
            w.Preferences.SetInt(SavedKeys.MapBtnTut, 2);
            w.Preferences.SetInt(SavedKeys.RocetTut, 2);
        });
        rig.RunToStart();
        rig.Tutorial.MapTutorialHandler(mapTut);
        rig.World.Seconds(1.5f);
        Assert.False(rig.Tutorial.heightlightMapBtn!.ActiveFlag);
        Assert.False(rig.Tutorial.heightlightRocket!.ActiveFlag);
        Assert.False(rig.Menus.mapButton!.ActiveFlag);
        // Each word occurs in only one of the two hint captions, so its absence shows that the
        // caption was not typed.
        Assert.DoesNotContain("MAP", rig.Caption.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("rocket", rig.Caption.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheFirstMineral_AddedToTheInventory_GivesTheMapButtonHint()
    {
        using var rig = new TutorialScene();
        rig.RunToStart();
        // Goes through the inventory instead of calling the handler, to prove that gaining the
        // mineral is what triggers the hint.
        rig.Inventory.Add_Sub_Collactabel(CollactableType.worldSpecial, 1, true);
        Assert.True(rig.Menus.mapButton!.ActiveFlag);
        Assert.True(rig.Tutorial.heightlightMapBtn!.ActiveFlag);
        Assert.Equal(1, rig.Inventory.worldSpecialCollactable);
    }

    [Fact]
    public void AMapHint_StopsTheStepCaptionThatWasRunning()
    {
        // Gives the first step an arrow, so that stopping the step has a visible effect besides
        // its caption.
        using var rig = new TutorialScene(configure: t => t.tutorialConfigs[0].arrowPositions.Add(Vector3.One));
        rig.RunToStart();
        Assert.True(rig.World.Until(() => rig.Tutorial.tutorialIndex == 0, 1f));
        // Lets the step's caption get under way, so that the hint has to interrupt it.
        rig.World.Seconds(0.2f);
        rig.Tutorial.MapTutorialHandler(1);
        rig.World.Seconds(RocketCaption.Length / 10f + 1f);
        Assert.Empty(rig.ActiveArrows);
        Assert.Equal(RocketCaption, rig.Caption.Text[..rig.Caption.ShownCharacters]);
    }

    [Fact]
    public void AMapHint_KeepsTheCaptionBox_UntilTheFirstTapOnTheMap_ThenItStaysHidden()
    {
        using var rig = new TutorialScene(beforeScene: w => w.Preferences.SetInt(SavedKeys.TutorialIndex, 13));
        rig.RunToStart();
        rig.World.Seconds(0.2f);
        Assert.Equal(13, rig.Tutorial.tutorialIndex);

        rig.Tutorial.MapTutorialHandler(1);
        rig.World.Seconds(0.5f);
        Assert.True(rig.Box.ActiveFlag);

        // This is what closes the hints: both highlights go at once and TutOFF is saved, but the
        // box goes only on the next frame.
        rig.Tutorial.UpdateMapTut();
        Assert.False(rig.Tutorial.heightlightRocket!.ActiveFlag);
        Assert.False(rig.Tutorial.heightlightMapBtn!.ActiveFlag);
        Assert.Equal(1, rig.World.Preferences.GetInt(SavedKeys.TutOFF, -1));
        rig.World.Frame();
        Assert.False(rig.Box.ActiveFlag);

        // Showing the box by force proves that it is hidden again frame after frame, not just
        // once.
        rig.Box.SetActiveFlag(true);
        rig.World.Frame();
        Assert.False(rig.Box.ActiveFlag);
    }

    [Fact]
    public void TapOnTheMapInAnEarlierPlay_KeepsTheCaptionBoxHidden()
    {
        using var rig = new TutorialScene(beforeScene: w => w.Preferences.SetInt(SavedKeys.TutOFF, 1));
        rig.RunToStart();
        rig.World.Seconds(1.2f);
        // The first step has begun as usual; only its box is held back by the saved key.
        Assert.Equal(0, rig.Tutorial.tutorialIndex);
        Assert.False(rig.Box.ActiveFlag);
    }

    [Fact]
    public void TheMoveHint_GoesAtTheFirstTouchOfTheRunningPlay_Only()
    {
        using var rig = new TutorialScene();
        var input = rig.World.Engine.Service<InputService>().Scripted;
        rig.Tutorial.ToggleTutorial(TutorialType.MoveControls, true);
        Assert.True(rig.Tutorial.moveTutorial!.ActiveFlag);

        // A full press and release before play begins must not use up the hint. The release also
        // makes the later press count as a new touch.
        input.PressPointer(new Vector2(100f, 100f));
        rig.World.Frame();
        input.ReleasePointer();
        rig.World.Frame();
        Assert.True(rig.Tutorial.moveTutorial.ActiveFlag);

        rig.RunToStart();
        Assert.True(rig.Tutorial.moveTutorial.ActiveFlag);
        Assert.Equal(TutorialType.MoveControls, rig.Tutorial.currentTutorial);
        // Without a touch, frames alone do not remove the hint.
        rig.World.Frames(3);
        Assert.True(rig.Tutorial.moveTutorial.ActiveFlag);

        input.PressPointer(new Vector2(100f, 100f));
        rig.World.Frame();
        Assert.False(rig.Tutorial.moveTutorial.ActiveFlag);
        Assert.Equal(TutorialType.None, rig.Tutorial.currentTutorial);
    }

    [Fact]
    public void TheMoveHint_ShowsWheneverTheGameplayPanelIsShown()
    {
        using var rig = new TutorialScene();
        rig.RunToStart();
        Assert.True(rig.Tutorial.moveTutorial!.ActiveFlag);

        // Clears the current hint and its object, so that only showing the gameplay panel can
        // bring them back.
        rig.Tutorial.ToggleTutorial(TutorialType.None, false);
        rig.Tutorial.moveTutorial.SetActiveFlag(false);
        rig.Menus.TogglePanel(PanelType.GamePlay, true);
        Assert.True(rig.Tutorial.moveTutorial.ActiveFlag);
        Assert.Equal(TutorialType.MoveControls, rig.Tutorial.currentTutorial);
    }

    /// <summary>
    /// The type is remembered even when show is false, but the move hint is visible only for
    /// MoveControls with show set to true.
    /// </summary>
    [Theory]
    [InlineData(TutorialType.MoveControls, true, true)]
    [InlineData(TutorialType.MoveControls, false, false)]
    [InlineData(TutorialType.None, true, false)]
    public void ToggleTutorial_SwitchesTheMoveHint_AndRemembersTheHint(TutorialType type, bool show, bool shown)
    {
        using var rig = new TutorialScene();
        rig.Tutorial.ToggleTutorial(type, show);
        Assert.Equal(shown, rig.Tutorial.moveTutorial!.ActiveFlag);
        Assert.Equal(type, rig.Tutorial.currentTutorial);
    }
}
