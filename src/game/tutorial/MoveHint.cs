using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Game.Tutorial;

/// <summary>The movement hint names the control the player uses now, and changes its words when another is picked up.</summary>
public sealed class MoveHint : Component
{
    public UiText? label;

    public UiImage? icon;

    private InputDevice? shown;

    protected override void OnEnabled() => shown = null;

    protected override void OnFrame()
    {
        var device = ControlPrompts.CurrentDevice;
        if (shown == device)
        {
            return;
        }

        shown = device;
        if (label.IsSet())
        {
            label.Text = ControlPrompts.MoveSentence(device, Engine.Service<InputService>().Bindings) + " to move";
        }

        if (icon.IsSet())
        {
            icon.Icon = device switch
            {
                InputDevice.Keyboard => "keys",
                InputDevice.Gamepad => "stick",
                _ => "hand",
            };
        }
    }
}
