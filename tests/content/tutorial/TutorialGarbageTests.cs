using Hexanaut.Game.Tutorial;
using Hexanaut.Platform.Input;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Content.Tutorial;

/// <summary>The tutorial of the real game in play: its steps, captions and move hint make no garbage.</summary>
public sealed class TutorialGarbageTests
{
    [Fact]
    public void TheFirstStep_AndTheMoveHintNamedForEachDevice_MakeNoGarbage()
    {
        // A first game warms the code up; the second is measured from its start, as each new main scene is played.
        PlayTheFirstStep(out _, out _);
        var bytes = PlayTheFirstStep(out var caption, out var hintWords);

        Assert.Equal("Welcome, astronaut! Use the stick to walk up to a tree: your tool chops it. Collect 3 wood.", caption);
        Assert.Equal(["Drag to move", "Use WASD or the arrows to move", "Use the stick to move"], hintWords);
        Assert.Equal(0, bytes);
    }

    // Bytes allocated from the start of play until the first step's caption is typed, its arrows placed (each asks
    // the stations which one it points at), and the move hint shown again and named for each device in turn.
    private static long PlayTheFirstStep(out string caption, out string[] hintWords)
    {
        // On a store in memory: writing the preference file is not the tutorial's to answer for.
        using var game = MemoryGame.Started();
        var tutorial = TutorialManager.instance;
        var text = tutorial.tutText!;
        var hint = tutorial.moveTutorial!;
        var label = hint.Get<MoveHint>()!.label!;
        var input = game.Engine.Service<InputService>().Scripted;
        var words = new string[3];
        var typed = false;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 600 && !typed; frame++)
        {
            game.Host.RunFrame();
            typed = tutorial.tutorialIndex == 0 && text.Text.Length > 0 && text.ShownCharacters == text.Text.Length;
        }

        hint.SetActiveFlag(false);
        game.Host.RunFrame();
        hint.SetActiveFlag(true);
        game.Host.RunFrame();
        words[0] = label.Text;
        // Keys and buttons that do not move: the hint stays, and names the device just used.
        input.Hold(Key.E);
        game.Host.RunFrames(2);
        input.Release(Key.E);
        words[1] = label.Text;
        input.SetGamepadConnected(true);
        input.SetPadButton(PadButton.East, true);
        game.Host.RunFrames(2);
        input.SetPadButton(PadButton.East, false);
        words[2] = label.Text;
        // The caption names the stick now: it is typed again in the stick's words.
        game.Host.RunFrames(300);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(typed, "the first step's caption was never typed out");
        Assert.True(hint.IsActiveInTree, "the hint left without a move");
        caption = text.Text;
        hintWords = words;
        return bytes;
    }
}
