/*
 * Checks the wording that tells players how to move, which depends on the device in use and on the
 * current key bindings. ControlPrompts builds the texts, and KeptPrompt holds on to finished ones
 * so that repeated requests return the same string until the keys change.
 */
using Hexanaut.Game.Core;
using Hexanaut.Platform.Input;
using Xunit;

namespace Hexanaut.Tests.Game.Core;

public sealed class ControlPromptsTests
{
    [Theory]
    [InlineData(InputDevice.Pointer, "drag", "Drag to walk.")]
    [InlineData(InputDevice.Keyboard, "WASD or arrows", "Use WASD or the arrows to walk.")]
    [InlineData(InputDevice.Gamepad, "stick", "Use the stick to walk.")]
    public void EachDevice_NamesItsWayToMove(InputDevice device, string shortName, string sentence)
    {
        var keys = new KeyBindings();
        Assert.Equal(shortName, ControlPrompts.Move(device, keys));
        // The token becomes a whole capitalised phrase, "Use WASD or the arrows", unlike the short
        // name from Move, which has no verb.
        Assert.Equal(sentence, ControlPrompts.Fill(ControlPrompts.MoveToken + " to walk.", device, keys));
        Assert.Equal("No token here.", ControlPrompts.Fill("No token here.", device, keys));
    }

    [Fact]
    public void ReboundKeys_AreNamed_AsTheyStandOnTheKeyboard()
    {
        Assert.Equal("IJKL", ControlPrompts.MoveKeys(new KeyBindings { MoveUp = Key.I, MoveLeft = Key.J, MoveDown = Key.K, MoveRight = Key.L }));
        // Names are listed as up, left, down, right. Single characters run together as in IJKL,
        // but a longer name such as "Up" brings in slashes; A and D are the untouched defaults.
        Assert.Equal("Up/A/2/D",
            ControlPrompts.MoveKeys(new KeyBindings { MoveUp = Key.UpArrow, MoveDown = Key.Digit2 }));
        Assert.Equal("Left Shift", ControlPrompts.KeyName(Key.LeftShift));
    }

    [Fact]
    public void AKeptPrompt_GivesTheSameTextForADevice_UntilTheMoveKeysAreRebound()
    {
        var keys = new KeyBindings();
        var prompt = new KeptPrompt(ControlPrompts.MoveToken + " to move", keys);
        var first = prompt.For(InputDevice.Keyboard, keys);
        Assert.Equal("Use WASD or the arrows to move", first);
        Assert.Same(first, prompt.For(InputDevice.Keyboard, keys));
        Assert.Equal("Use the stick to move", prompt.For(InputDevice.Gamepad, keys));

        // The same bindings object is altered in place, so the prompt has to notice the changed
        // key itself; comparing object references would leave the old text standing.
        keys.MoveRight = Key.L;
        Assert.Equal("Use WASL or the arrows to move", prompt.For(InputDevice.Keyboard, keys));
        Assert.Equal("Drag to move", prompt.For(InputDevice.Pointer, keys));
    }
}
