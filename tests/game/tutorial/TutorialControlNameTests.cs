/*
 * Checks that the move token in a tutorial caption becomes words for the input device last used,
 * by feeding scripted keys and buttons and reading the letters typed so far.
 */
using Hexanaut.Game.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Tutorial;

public sealed class TutorialControlNameTests
{
    [Fact]
    public void ACaption_NamesTheControlInUse_AndIsTypedAgainWhenAnotherDeviceIsUsed()
    {
        using var rig = new TutorialScene(configure: t => t.tutorialConfigs[0].text = ControlPrompts.MoveToken + " to a tree.");
        var input = rig.World.Engine.Service<InputService>();
        rig.RunToStart();
        rig.World.Seconds(4f);
        Assert.Equal("Drag to a tree.", Shown(rig));

        input.Scripted.Hold(Key.D);
        rig.World.Seconds(4f);
        Assert.Equal("Use WASD or the arrows to a tree.", Shown(rig));

        input.Scripted.ReleaseAll();
        input.Scripted.SetPadButton(PadButton.South, true);
        rig.World.Seconds(4f);
        Assert.Equal("Use the stick to a tree.", Shown(rig));
    }

    /// <summary>
    /// Cuts the text to the letters already shown, so a caption still being typed does not pass as
    /// complete.
    /// </summary>
    private static string Shown(TutorialScene rig) => rig.Caption.Text[..rig.Caption.ShownCharacters];
}
