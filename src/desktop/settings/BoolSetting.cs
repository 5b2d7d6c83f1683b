/*
 * Ties one JSON boolean to a GameSettings property through a getter and setter, so that
 * SettingsFile can write, read and compare it like any other field.
 */
using System.Text.Json;

namespace Hexanaut.Desktop.Settings;

/// <summary>A yes/no setting, true or false in the file.</summary>
internal sealed class BoolSetting(string group, string name, Func<GameSettings, bool> get, Action<GameSettings, bool> set)
    : SettingField(group, name)
{
    public override void Write(Utf8JsonWriter writer, GameSettings settings) => writer.WriteBoolean(Name, get(settings));

    public override bool TryRead(JsonElement value, GameSettings settings, out string problem)
    {
        // A string "true" or the number 1 is refused too; GetBoolean would throw on them. The
        // settings object stays untouched.
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            problem = "it is not true or false";
            return false;
        }

        set(settings, value.GetBoolean());
        problem = "";
        return true;
    }

    public override bool Same(GameSettings a, GameSettings b) => get(a) == get(b);
}
