using System.Text.Json;
using Hexanaut.Platform.Input;

namespace Hexanaut.Desktop.Settings;

/// <summary>A key binding, written as the key's name ("W", "Tab", "F2").</summary>
internal sealed class KeySetting(string group, string name, Func<GameSettings, Key> get, Action<GameSettings, Key> set)
    : SettingField(group, name)
{
    public override void Write(Utf8JsonWriter writer, GameSettings settings) => writer.WriteString(Name, get(settings).ToString());

    public override bool TryRead(JsonElement value, GameSettings settings, out string problem)
    {
        if (value.ValueKind != JsonValueKind.String
            || !Enum.TryParse<Key>(value.GetString(), ignoreCase: true, out var key)
            || !Enum.IsDefined(key) || key is Key.None or Key.Count || int.TryParse(value.GetString(), out _))
        {
            problem = "it is not the name of a key";
            return false;
        }

        set(settings, key);
        problem = "";
        return true;
    }

    public override bool Same(GameSettings a, GameSettings b) => get(a) == get(b);

    /// <summary>Gives <paramref name="settings"/> this binding's key as a new game has it.</summary>
    public void UseDefault(GameSettings settings) => set(settings, get(new GameSettings()));
}
