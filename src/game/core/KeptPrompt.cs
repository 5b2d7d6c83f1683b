using Hexanaut.Platform.Input;

namespace Hexanaut.Game.Core;

/// <summary>
/// A text that names the way to move (<see cref="ControlPrompts.MoveToken"/>), kept filled in for every device: made
/// with its owner and again only after the move keys were rebound, so showing it in play, or picking up another
/// device, makes no strings.
/// </summary>
public sealed class KeptPrompt
{
    private readonly string template;
    private readonly string[] filled = new string[(int)InputDevice.Gamepad + 1];
    private Key up;
    private Key left;
    private Key down;
    private Key right;

    public KeptPrompt(string template, KeyBindings keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.template = template;
        Fill(keys);
    }

    /// <summary>The text for the device, with the keys bound now.</summary>
    public string For(InputDevice device, KeyBindings keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.MoveUp != up || keys.MoveLeft != left || keys.MoveDown != down || keys.MoveRight != right)
        {
            Fill(keys);
        }

        return filled[(int)device];
    }

    private void Fill(KeyBindings keys)
    {
        for (var device = 0; device < filled.Length; device++)
        {
            filled[device] = ControlPrompts.Fill(template, (InputDevice)device, keys);
        }

        (up, left, down, right) = (keys.MoveUp, keys.MoveLeft, keys.MoveDown, keys.MoveRight);
    }
}
