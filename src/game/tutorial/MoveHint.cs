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

    // Its words for every device, made with the scene (the hint is hidden until the tutorial first shows it).
    private KeptPrompt? words;

    /// <summary>Makes the hint's words for every device now (once).</summary>
    public void PrepareWords() => words ??= new KeptPrompt(ControlPrompts.MoveToken + " to move", Engine.Service<InputService>().Bindings);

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
            PrepareWords();
            label.Text = words!.For(device, Engine.Service<InputService>().Bindings);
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
