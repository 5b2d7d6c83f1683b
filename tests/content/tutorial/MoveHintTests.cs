/*
 * Runs the whole game headless and checks the movement hint through the public state of
 * `TutorialManager.instance`. Both theories first wait for `UntilStarted`, because the manager and
 * its hint are read from that static instance. The first drives scripted input: it makes one
 * device current, reads the hint's words, then moves and expects the hint gone. The second plays
 * at several screen sizes without touching the input and compares the hint's rectangle, frame by
 * frame, with projected arrows and labels.
 */
using System.Numerics;
using Hexanaut.Game.Tutorial;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Rendering;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Content.Tutorial;

/// <summary>The real game's movement hint: it names the control the player has and leaves once the player moved with any.</summary>
public sealed class MoveHintTests
{
    public enum Control
    {
        Drag,
        Keys,
        Stick,
    }

    [Theory]
    [InlineData(Control.Drag, "Drag to move")]
    [InlineData(Control.Keys, "Use WASD or the arrows to move")]
    [InlineData(Control.Stick, "Use the stick to move")]
    public void TheHint_NamesTheControlInUse_AndLeavesOnTheFirstMoveWithIt(Control control, string words)
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        var input = game.Engine.Service<InputService>().Scripted;
        input.ScreenSize = new Vector2(540f, 960f);
        // Connected before the game starts, so the stick wording is expected with no stick
        // movement; a movement here would dismiss the hint before its text is read.
        if (control == Control.Stick)
        {
            input.SetGamepadConnected(true);
        }

        Assert.True(game.UntilStarted());
        var hint = TutorialManager.instance!.moveTutorial!;
        if (control == Control.Keys)
        {
            // A key that does not move (the tutorial has not seen a move yet): the hint now speaks of keys.
            input.Hold(Key.E);
            game.Host.RunFrames(2);
            input.Release(Key.E);
        }

        game.Host.RunFrames(2);
        Assert.True(hint.IsActiveInTree, "the hint shows until the player moves");
        Assert.Equal(words, hint.Get<MoveHint>()!.label!.Text);
        // The height is resolved against the same 540 by 960 screen that was given to the input,
        // so the limit of 60 is in that screen's units.
        Assert.True(hint.Get<UiPanel>()!.Rect.GetScreenRect(input.ScreenSize).Height < 60f, "the hint is small");

        switch (control)
        {
            case Control.Drag:
                // The press gets a frame of its own so that the later position counts as a drag
                // from it: 300 to 360 is 60 units along one axis.
                input.PressPointer(new Vector2(270f, 300f));
                game.Host.RunFrame();
                input.MovePointer(new Vector2(270f, 360f));
                break;
            case Control.Keys:
                input.Hold(Key.UpArrow);
                break;
            case Control.Stick:
                input.MoveLeftStick(new Vector2(0f, 0.8f));
                break;
        }

        game.Host.RunFrames(3);
        Assert.False(hint.IsActiveInTree, $"the hint is still there after moving with {control}");
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1000f, 600f)]
    [InlineData(1080f, 1920f)]
    public void TheHint_HidesNoTutorialArrowAndNoWorldLabel_OnTheFirstLevel(float width, float height)
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        var screen = new Vector2(width, height);
        // Input and renderer both get the size before start-up, since the hint's box below is
        // computed from this same `screen` and must be comparable with the projected points.
        game.Engine.Service<InputService>().Scripted.ScreenSize = screen;
        game.Engine.Service<RenderRegistry>().ScreenSize = screen;
        Assert.True(game.UntilStarted());
        var tutorial = TutorialManager.instance!;
        Assert.True(game.Host.RunUntil(() => tutorial.tutHelper.Any(a => a.IsActiveInTree), 10f), "the first step shows no arrow");
        // Long enough for the arrows to bob once.
        for (var frame = 0; frame < 90; frame++)
        {
            game.Host.RunFrame();
            var hint = tutorial.moveTutorial!;
            Assert.True(hint.IsActiveInTree);
            var box = hint.Get<UiRect>()!.GetScreenRect(screen);
            var camera = ViewCamera.Main!;
            var arrows = tutorial.tutHelper.Where(a => a.IsActiveInTree).ToList();
            Assert.NotEmpty(arrows);
            foreach (var arrow in arrows)
            {
                // Along the arrow from its tip to the top of its shaft.
                for (var k = 0; k <= 6; k++)
                {
                    var p = camera.WorldToScreen(arrow.Transform.Position + new Vector3(0f, 1.2f * k / 6f, 0f));
                    Assert.False(box.Contains(new Vector2(p.X, p.Y)), $"frame {frame}: the hint at {box} hides the arrow at {p}");
                }
            }

            var labels = new List<WorldLabel>();
            game.Engine.Service<UiService>().CollectWorldLabels(labels);
            // Labels with no characters shown, or on a layer this camera does not draw, cannot be
            // hidden and are skipped. For the rest the anchor point is tested, not the full width
            // of the text.
            foreach (var label in labels.Where(l => l.ShownCharacters > 0 && camera.Draws(l.Owner.Layer)))
            {
                var p = camera.WorldToScreen(label.WorldPosition);
                Assert.False(box.Contains(new Vector2(p.X, p.Y)), $"frame {frame}: the hint at {box} hides the label {label.Text}");
            }
        }
    }
}
