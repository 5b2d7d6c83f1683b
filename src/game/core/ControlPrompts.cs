using System.Text;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;

namespace Hexanaut.Game.Core;

/// <summary>
/// Names the controls of the device the player is using, so hints and captions say "drag", "WASD or arrows" or
/// "stick" as fits. Texts may hold <see cref="MoveToken"/> where the way to move belongs at the start of a sentence.
/// </summary>
public static class ControlPrompts
{
    /// <summary>Replaced by "Drag", "Use WASD or the arrows" or "Use the stick".</summary>
    public const string MoveToken = "{move}";

    /// <summary>The way to move, short: "drag", "WASD or arrows" (the bound keys), "stick".</summary>
    public static string Move(InputDevice device, KeyBindings keys) => device switch
    {
        InputDevice.Keyboard => MoveKeys(keys) + " or arrows",
        InputDevice.Gamepad => "stick",
        _ => "drag",
    };

    /// <summary>The way to move as the start of a sentence: "Drag", "Use WASD or the arrows", "Use the stick".</summary>
    public static string MoveSentence(InputDevice device, KeyBindings keys) => device switch
    {
        InputDevice.Keyboard => "Use " + MoveKeys(keys) + " or the arrows",
        InputDevice.Gamepad => "Use the stick",
        _ => "Drag",
    };

    /// <summary><paramref name="text"/> with its tokens named for the device.</summary>
    public static string Fill(string text, InputDevice device, KeyBindings keys) =>
        text.Contains(MoveToken, StringComparison.Ordinal) ? text.Replace(MoveToken, MoveSentence(device, keys), StringComparison.Ordinal) : text;

    /// <summary><paramref name="text"/> with its tokens named for the device the player uses now.</summary>
    public static string Fill(string text)
    {
        if (!Engine.HasCurrent || !text.Contains(MoveToken, StringComparison.Ordinal))
        {
            return text;
        }

        var input = Engine.Current.Service<InputService>();
        return Fill(text, input.LastDevice, input.Bindings);
    }

    /// <summary>The device the player uses now (the pointer when no engine runs).</summary>
    public static InputDevice CurrentDevice => Engine.HasCurrent ? Engine.Current.Service<InputService>().LastDevice : InputDevice.Pointer;

    /// <summary>"WASD" for the default keys: up, left, down, right, run together when each is one letter.</summary>
    public static string MoveKeys(KeyBindings keys)
    {
        Key[] order = [keys.MoveUp, keys.MoveLeft, keys.MoveDown, keys.MoveRight];
        var names = new StringBuilder();
        var allLetters = true;
        foreach (var k in order)
        {
            allLetters &= KeyName(k).Length == 1;
        }

        foreach (var k in order)
        {
            if (!allLetters && names.Length > 0)
            {
                names.Append('/');
            }

            names.Append(KeyName(k));
        }

        return names.ToString();
    }

    /// <summary>A key as players read it on the keyboard: "W", "3", "Tab", "Left Shift", "F2".</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.Escape => "Esc",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.None or Key.Count => "—",
        _ => key.ToString(),
    };
}
